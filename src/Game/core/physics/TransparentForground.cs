using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Physics;

/// <summary>
/// Foreground art that turns see-through while something stands behind it: every collider inside its trigger
/// counts, and while the count is not zero each sprite renderer of the object and its children keeps its
/// colour and takes <see cref="alpha"/>. Which colliders can touch it is decided by its layer (8) in the
/// collision matrix. An object set up without a body or collider gets a static body and a trigger box on layer 8.
/// </summary>
public sealed class TransparentForground : Component
{
    public float alpha = 0.65f;

    [NonSerializedField] public int overlapCount;
    [NonSerializedField] public List<SpriteRenderer> spriteRenderers = new();

    protected override void OnCreate()
    {
        if (GetComponent<Collider2D>() != null)
            return;
        gameObject.layer = GameLayers.Forground;
        gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        gameObject.AddComponent<BoxCollider2D>().isTrigger = true;
    }

    protected override void OnStart()
    {
        overlapCount = 0;
        spriteRenderers.Clear();
        GetComponentsInChildren(spriteRenderers, includeInactive: true);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        overlapCount++;
        ApplyAlpha();
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        // An exit without its enter (one that came before the start) must not leave the art see-through.
        if (overlapCount > 0)
            overlapCount--;
        ApplyAlpha();
    }

    private void ApplyAlpha()
    {
        float a = overlapCount != 0 ? alpha : 1f;
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            var sprite = spriteRenderers[i];
            if (sprite != null)
                sprite.alpha = a;
        }
    }
}
