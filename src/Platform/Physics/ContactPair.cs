using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Physics;

/// <summary>
/// Two colliders that touch, tracked across steps so that each step sends Enter, Stay or Exit once per pair
/// whatever the number of library contacts between them. <see cref="a"/> has the lower id. Points are stored
/// with normals pointing from <see cref="a"/> to <see cref="b"/>.
/// </summary>
internal sealed class ContactPair
{
    public const int MaxPoints = 8;

    public Collider2D a = null!;
    public Collider2D b = null!;
    public bool isTrigger;

    /// <summary>Number of the last step in which the pair was seen touching.</summary>
    public int stamp;

    /// <summary>Enter has been delivered, so an Exit is owed.</summary>
    public bool entered;

    /// <summary>The pair stopped touching or one collider left the world; no more Enter or Stay.</summary>
    public bool ended;

    public int pointCount;
    public readonly ContactPoint2D[] points = new ContactPoint2D[MaxPoints];

    private Collision2D? viewOfA;
    private Collision2D? viewOfB;

    public Collider2D Other(Collider2D self) => ReferenceEquals(self, a) ? b : a;

    /// <summary>The collision record as <paramref name="self"/> sees it, reused from step to step.</summary>
    public Collision2D ViewFor(Collider2D self, bool withContacts)
    {
        bool isA = ReferenceEquals(self, a);
        var view = isA ? (viewOfA ??= new Collision2D()) : (viewOfB ??= new Collision2D());
        view.Fill(this, self, isA ? b : a, isA, withContacts);
        return view;
    }

    /// <summary>Any stored normal, turned to point toward <paramref name="self"/>, that the window accepts.</summary>
    public bool AnyNormalPasses(Collider2D self, in ContactFilter2D filter)
    {
        bool flip = ReferenceEquals(self, a);
        for (int i = 0; i < pointCount; i++)
        {
            Vector2 n = flip ? -points[i].normal : points[i].normal;
            if (!filter.IsFilteringNormalAngle(n))
                return true;
        }
        return false;
    }

    public void Reset()
    {
        a = null!;
        b = null!;
        isTrigger = false;
        stamp = 0;
        entered = false;
        ended = false;
        pointCount = 0;
    }
}
