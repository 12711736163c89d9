using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Fenwid.Platform.Physics;

/// <summary>
/// Two colliders that touch, tracked across steps so that each step sends Enter, Stay or Exit once per pair
/// whatever the number of library contacts between them. <see cref="a"/> has the lower id. The library tells
/// when each of its contacts begins and ends touching; the pair counts them and keeps the touching ones,
/// read into points only when someone asks (a collision hook, a normal filter), once per step. Points are
/// stored with normals pointing from <see cref="a"/> to <see cref="b"/>. A contact that ends between steps
/// is read first, so the pair answers as the last step left it until the next step.
/// </summary>
internal sealed class ContactPair
{
    public const int MaxPoints = 8;
    public const int MaxContacts = 8;

    public Collider2D a = null!;
    public Collider2D b = null!;
    public bool isTrigger;

    /// <summary>Library contacts of this pair that touch now.</summary>
    public int touchCount;

    /// <summary>Number of the last step in which the physics layer's own trigger sweep found the pair overlapping.</summary>
    public int sweepStamp;

    /// <summary>Enter has been delivered, so an Exit is owed.</summary>
    public bool entered;

    /// <summary>The pair stopped touching or one collider left the world; no more Enter or Stay.</summary>
    public bool ended;

    public int contactCount;
    public readonly Contact?[] contacts = new Contact?[MaxContacts];
    private bool pointsReady;
    private int pointCountValue;
    private readonly ContactPoint2D[] pointsValue = new ContactPoint2D[MaxPoints];

    private Collision2D? viewOfA;
    private Collision2D? viewOfB;

    public Collider2D Other(Collider2D self) => ReferenceEquals(self, a) ? b : a;

    public int pointCount
    {
        get
        {
            EnsurePoints();
            return pointCountValue;
        }
    }

    public ContactPoint2D Point(int index)
    {
        EnsurePoints();
        return pointsValue[index];
    }

    public bool IsTouching(int stepStamp) => touchCount > 0 || sweepStamp == stepStamp;

    /// <summary>The points are read again when next asked for (a new step).</summary>
    public void InvalidatePoints() => pointsReady = false;

    public void AddContact(Contact contact)
    {
        touchCount++;
        if (contactCount < MaxContacts)
            contacts[contactCount++] = contact;
        pointsReady = false;
    }

    public void RemoveContact(Contact contact)
    {
        // Keep what the last step saw: read it before the contact goes (it may be reused by the library).
        EnsurePoints();
        if (touchCount > 0)
            touchCount--;
        for (int i = 0; i < contactCount; i++)
        {
            if (!ReferenceEquals(contacts[i], contact))
                continue;
            contacts[i] = contacts[contactCount - 1];
            contacts[--contactCount] = null;
            break;
        }
    }

    /// <summary>Reads the kept library contacts into points, once per step.</summary>
    public void EnsurePoints()
    {
        if (pointsReady)
            return;
        pointsReady = true;
        pointCountValue = 0;
        for (int c = 0; c < contactCount; c++)
        {
            var contact = contacts[c]!;
            int n = contact.Manifold.PointCount;
            if (n == 0 || !contact.IsTouching || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
                continue;
            contact.GetWorldManifold(out Vector2 normal, out FixedArray2<Vector2> points);
            // The library's normal points from fixture A to fixture B; pairs keep it from a to b.
            if (!ReferenceEquals(contact.FixtureA.Tag, a))
                normal = -normal;
            for (int k = 0; k < n && pointCountValue < MaxPoints; k++)
            {
                var mp = contact.Manifold.Points[k];
                pointsValue[pointCountValue++] = new ContactPoint2D(points[k], normal, mp.NormalImpulse, mp.TangentImpulse);
            }
        }
    }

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
        EnsurePoints();
        bool flip = ReferenceEquals(self, a);
        for (int i = 0; i < pointCountValue; i++)
        {
            Vector2 n = flip ? -pointsValue[i].normal : pointsValue[i].normal;
            if (!filter.IsFilteringNormalAngle(n))
                return true;
        }
        return false;
    }

    /// <summary>Forgets the library contacts without reading them (the pair has ended).</summary>
    public void DropContacts()
    {
        for (int i = 0; i < contactCount; i++)
            contacts[i] = null;
        contactCount = 0;
        touchCount = 0;
        pointsReady = true;
        pointCountValue = 0;
    }

    public void Reset()
    {
        DropContacts();
        a = null!;
        b = null!;
        isTrigger = false;
        touchCount = 0;
        sweepStamp = 0;
        entered = false;
        ended = false;
    }
}
