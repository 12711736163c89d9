using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Physics;

/// <summary>
/// A chain of sprite links hinged one to the next between two points, built at run time. It hangs frozen
/// (its bodies unsimulated) until <see cref="Activate"/>. The links are scene objects without a parent that
/// live as long as their scene.
/// </summary>
public sealed class PhysicalChain
{
    /// <summary>Length of a link's sprite at scale 1, in world units.</summary>
    public const float LinkSpriteLength = 1.85f;

    /// <summary>The links in order from the start, then the end body when there is one.</summary>
    public List<Rigidbody2D> rigidBodies = new();

    public void Create(PhysicalChainData data)
    {
        rigidBodies = new List<Rigidbody2D>(data.sectionCount + 1);
        Vector2 start = new(data.startPos.X, data.startPos.Y);
        Vector2 d = new Vector2(data.endPos.X, data.endPos.Y) - start;
        float length = d.Length();
        if (data.sectionCount <= 0 || length <= 0f)
            return;
        Vector2 u = d / length;
        float sectionLength = length / data.sectionCount;
        float scale = sectionLength / LinkSpriteLength;
        // The link's up axis points back toward the chain's start.
        float rotation = MathF.Atan2(u.X, -u.Y) * (180f / MathF.PI);

        for (int i = 0; i < data.sectionCount; i++)
        {
            var link = new SceneObject("Joint" + " " + i + data.startCount + "1");
            link.transform.position = start + u * sectionLength * i;
            link.transform.localScale = new Vector2(scale, scale);
            link.transform.rotation = rotation;

            var sprite = link.AddComponent<SpriteRenderer>();
            if (data.sprites.Count > 0)
                sprite.sprite = data.sprites[i % data.sprites.Count];
            sprite.sortingLayerName = data.sortingLayerName;
            sprite.sortingOrder = data.sortingOrder;

            var body = link.AddComponent<Rigidbody2D>();
            body.simulated = false;
            body.mass = data.mass;
            body.linearDrag = data.linearDrag;
            body.angularDrag = data.angularDrag;
            body.gravityScale = data.gravityScale;

            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.connectedBody = i == 0 ? data.initRB : rigidBodies[i - 1];
            rigidBodies.Add(body);
        }

        if (data.endRB != null)
        {
            rigidBodies.Add(data.endRB);
            var endHinge = data.endRB.GetComponent<HingeJoint2D>();
            if (endHinge != null)
                endHinge.connectedBody = rigidBodies[data.sectionCount - 1];
        }
    }

    public void Activate() => SetChainState(true);

    /// <summary>Freezes every body where it is.</summary>
    public void Deactivate() => SetChainState(false);

    public void SetChainState(bool state)
    {
        for (int i = 0; i < rigidBodies.Count; i++)
            if (rigidBodies[i] != null)
                rigidBodies[i].simulated = state;
    }

    /// <summary>An impulse on body <paramref name="index"/>.</summary>
    public void AddForce(int index, Vector2 force) => rigidBodies[index].AddForce(force, ForceMode2D.Impulse);
}
