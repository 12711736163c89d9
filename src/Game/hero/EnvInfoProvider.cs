using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// A surface's answers to the hero: may the hero jump to the aimed hit, which state follows the jump and by how much the
/// landing point shifts, which state follows touching it while falling, and how far the ground under a point reaches.
/// Answers read the aimed hit from <see cref="CharacterContext.rayHit2D"/>.
/// </summary>
public abstract class EnvInfoProvider : Component
{
    /// <summary>The hero may plan slides while standing on this surface.</summary>
    public bool canSlide;

    /// <summary>A jump toward this surface ends as soon as the hero's body touches <see cref="envCollider"/>.</summary>
    public bool isAffectOnTrigger;

    public Collider2D? envCollider;

    public bool CanSlide => canSlide;

    public bool IsAffectOnTrigger => isAffectOnTrigger;

    protected override void OnCreate() => Initialize();

    /// <summary>The creation step: the surface's own collider.</summary>
    protected virtual void Initialize() => envCollider ??= GetComponent<Collider2D>();

    /// <summary>The x extent (xMin, xMax) of the ground under <paramref name="reference"/>.</summary>
    public virtual Vector2 GetHorizontalRange(Transform reference) => Vector2.Zero;

    public virtual bool CheckMovePermission(CharacterContext context) => true;

    /// <summary>The state to enter when the jump to the aimed hit ends, and the landing offset from the hit.</summary>
    public virtual CharacterState GetStateByAim(CharacterContext context, out Vector2 maxOffset)
    {
        maxOffset = Vector2.Zero;
        return CharacterState.None;
    }

    /// <summary>The state to enter when a falling hero touches this surface with ground contact.</summary>
    public virtual CharacterState GetStateOnHorizontalContact(CharacterContext context) => CharacterState.None;

    protected static Vector2 HalfSize(CharacterContext context) => context.physicsController.physicalSize * 0.5f;
}
