using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>One fragment of a breaking wall or platform: thrown away from the blow, falling, turning and fading.</summary>
public sealed class ConcretePart : Component
{
    public bool isActivate;
    public Vector2 velocity;
    public Vector2 startPos;
    public float gravity;

    /// <summary>Degrees turned each frame.</summary>
    public float rotateSpeed;
    public SpriteRenderer? spRenderer;

    protected override void OnCreate() => spRenderer ??= GetComponent<SpriteRenderer>();

    public void Throw(Vector2 sourcePos, float force, float gravity, float rotateSpeed)
    {
        this.rotateSpeed = rotateSpeed * (1f + GameServices.Random.Range(-0.25f, 0.25f));
        this.gravity = gravity;
        isActivate = true;
        startPos = transform.position;
        Vector2 away = startPos - sourcePos;
        float length = away.Length();
        velocity = length > 0.00001f ? away / length * force : Vector2.Zero;
        if (spRenderer)
            spRenderer!.sortingLayerName = "Forground";
    }

    /// <summary><paramref name="t"/>: seconds since the throw; <paramref name="alpha"/>: the fragment's opacity.</summary>
    public void OnUpdate(float t, float alpha)
    {
        if (!isActivate)
            return;
        transform.position = new Vector2(startPos.X + velocity.X * t, startPos.Y + velocity.Y * t + gravity / 2f * t * t);
        transform.rotation += rotateSpeed;
        if (spRenderer)
            spRenderer!.alpha = alpha;
    }
}
