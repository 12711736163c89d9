using Fenwid.Core;
using Fenwid.Core.Inputs;
using Fenwid.Environment;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The hero's shared record: every part of the hero, its states and many listeners hold this one instance. The
/// references are authored with the hero's template; the rest is written while playing.
/// </summary>
public sealed class CharacterContext
{
    public InputState_SO inputState = null!;
    public TobrikController charController = null!;

    /// <summary>The hero's root transform; its position is the centre of the body.</summary>
    public Transform transform = null!;

    public TargetType targetType = TargetType.Tobrik;
    public PlayerTarget target = null!;
    public CharacterData charData = null!;
    public InputSettings inputSettings = null!;
    public SlipRopeFinder? slipRopFinder;
    public SkeletonAnimController skeletonAnimController = null!;
    public SkeletonController? skeletonStateController;
    public Char_StateController stateController = null!;
    public Char_PhysicsController physicsController = null!;

    /// <summary>The hero's guns; the wall and rope states write its hand state.</summary>
    public Char_GunController? gunController;
    public Char_HealthController healthController = null!;
    public Char_AudioController audioController = null!;
    public Char_EffectController? effectController;
    public GripPoses? gripPoses;
    public AimArrow? aimArrow;

    /// <summary>-1 when the player's settings invert the aim, else 1; set when the hero is created.</summary>
    public int invertAim = 1;

    /// <summary>The surface hit by the previewed jump, or none.</summary>
    [NonSerializedField] public RaycastHit2D? rayHit2D;

    /// <summary>Launch velocity of the planned jump; kept after the jump (later states read its x sign).</summary>
    [NonSerializedField] public Vector2 jumpVelocity;

    /// <summary>Flight time from launch to the previewed hit, in seconds.</summary>
    [NonSerializedField] public float totalJumpTime;

    public Vector2 deathDir;

    /// <summary>Direction of the latest damage, written as each hit is received (the damage shake reads it).</summary>
    public Vector2 damageDir;

    [NonSerializedField] public SlipRope? slipRope;
    [NonSerializedField] public Rope? hangRope;
    [NonSerializedField] public Elevator? elevator;

    /// <summary>The surface component of the aimed collider, set at the release of a drag.</summary>
    [NonSerializedField] public EnvInfoProvider? infoProvider;

    /// <summary>Free span (xMin, xMax) along x at the aimed point.</summary>
    [NonSerializedField] public Vector2 horizontalRange;

    /// <summary>Free span (yMin, yMax) along y at the aimed point.</summary>
    [NonSerializedField] public Vector2 verticalRange;

    /// <summary>End point of a planned slide.</summary>
    [NonSerializedField] public Vector2 slideDestination;

    /// <summary>The aimed face is a floor or a ceiling.</summary>
    [NonSerializedField] public bool isHorizontalDestination;

    public void OnCharacterDamage(Target? attacker, DamageType damageType, Vector2 damagePosition, Vector2 damageDirection,
        float damageForce, int damage)
        => charController.OnCharacterDamage(attacker, damageType, damagePosition, damageDirection, damageForce, damage);

    /// <summary>Removes this hero (the mission flow re-creates a new one after a death).</summary>
    public void OnDeleteCharacter() => charController.HandleCharacterDelete();

    /// <summary>0 resets the hero's rotation; any other angle, in degrees, becomes its z rotation.</summary>
    public void SetRotation(float angle) => transform.rotation = angle == 0f ? 0f : angle;
}
