using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Physics;

/// <summary>
/// One collision contact as a collision hook receives it: <see cref="otherCollider"/> is the receiver's own
/// collider, <see cref="collider"/> the one it touches. Contact normals point from <see cref="collider"/> toward
/// <see cref="otherCollider"/>. The record is reused by the physics layer: read it during the call, do not keep it.
/// An exit carries no contact points.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] contacts = new ContactPoint2D[ContactPair.MaxPoints];
    private int count;

    internal Collision2D() { }

    /// <summary>The collider touched.</summary>
    public Collider2D collider { get; private set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; private set; } = null!;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    /// <summary>The object of the collider touched.</summary>
    public SceneObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public int contactCount => count;

    /// <summary>Velocity of the touched body relative to the receiver's, at their centres of mass.</summary>
    public Vector2 relativeVelocity
    {
        get
        {
            Vector2 mine = otherRigidbody is { } own && own ? own.velocity : Vector2.Zero;
            Vector2 theirs = rigidbody is { } other && other ? other.velocity : Vector2.Zero;
            return theirs - mine;
        }
    }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index));
        return contacts[index];
    }

    /// <summary>Copies up to <c>results.Length</c> contact points; returns how many were copied.</summary>
    public int GetContacts(Span<ContactPoint2D> results)
    {
        int n = Math.Min(count, results.Length);
        contacts.AsSpan(0, n).CopyTo(results);
        return n;
    }

    internal void Fill(ContactPair pair, Collider2D self, Collider2D other, bool selfIsA, bool withContacts)
    {
        otherCollider = self;
        collider = other;
        count = withContacts ? pair.pointCount : 0;
        for (int i = 0; i < count; i++)
            contacts[i] = selfIsA ? pair.points[i].Flipped() : pair.points[i];
    }
}
