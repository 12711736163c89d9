/*
 * Turns touching colliders into Enter, Stay and Exit calls on scene objects. Library callbacks add
 * and remove contacts on pooled pairs during the step, and SweepKinematicTriggers then stamps the
 * trigger overlaps the library leaves out. GatherContacts reads both to fill the event list, so it
 * has to follow the sweep, and DispatchContacts sends that list to game code. Colliders that leave
 * the world go through EndPairs, whose owed exits wait for DeliverPendingExits. RecycleEndedPairs
 * must come after dispatch, because queued events still point at the pairs it resets.
 */
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Fenwid.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private enum ContactEvent : byte { Enter, Stay, Exit }

    /// <summary>
    /// May still hold pairs that EndPairs has marked ended; GatherContacts and RecycleEndedPairs
    /// squeeze those out.
    /// </summary>
    private readonly List<ContactPair> activePairs = new();
    private readonly List<ContactPair> pairPool = new();
    private readonly List<ContactPair> endedPairs = new();
    private readonly List<ContactPair> pendingExits = new();
    /// <summary>
    /// Kept apart from pendingExits so that a handler can queue further exits while this list is
    /// being walked.
    /// </summary>
    private readonly List<ContactPair> deliveringExits = new();
    private readonly List<(ContactPair pair, ContactEvent kind)> events = new();
    /// <summary>
    /// Goes up by one per sweep. A pair whose sweepStamp equals it was found overlapping, or
    /// carried over, by the latest sweep.
    /// </summary>
    private int contactStamp;

    // State of the kinematic trigger sweep (one query at a time).
    private QueryReportFixtureDelegate kinematicReport = null!;
    /// <summary>
    /// Set just before each query and read by ReportKinematicOverlap, which receives only the other
    /// fixture as its argument.
    /// </summary>
    private Fixture sweepFixture = null!;
    private Collider2D sweepCollider = null!;
    private ConvexPiece sweepPiece;

    private void InitContacts()
    {
        // The delegate is made once and reused, so the sweep's queries do not allocate one each.
        kinematicReport = ReportKinematicOverlap;
        world.ContactManager.BeginContact = HandleBeginContact;
        world.ContactManager.EndContact = HandleEndContact;
    }

    /// <summary>Number of collider pairs touching after the last step.</summary>
    public int TouchingPairCount => activePairs.Count;

    /// <summary>Every pair of the collider ends now; exits owed are sent at the next delivery point.</summary>
    internal void EndPairs(Collider2D c)
    {
        var pairs = c.pairs;
        // Runs backwards because Unlink removes the pair from this same list.
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var pair = pairs[i];
            if (pair.ended)
                continue;
            pair.ended = true;
            pair.DropContacts();
            Unlink(pair);
            // Only a pair whose Enter was sent owes an Exit. One that never entered goes straight
            // to recycling, so no object hears an Exit without an Enter.
            if (pair.entered)
                pendingExits.Add(pair);
            else
                endedPairs.Add(pair);
        }
    }

    private static void Unlink(ContactPair pair)
    {
        pair.a.pairs.Remove(pair);
        pair.b.pairs.Remove(pair);
    }

    private static ContactPair? FindPair(Collider2D lo, Collider2D hi)
    {
        // A live pair is listed by both of its colliders, so searching the shorter list is enough.
        var shorter = lo.pairs.Count <= hi.pairs.Count ? lo.pairs : hi.pairs;
        for (int i = 0; i < shorter.Count; i++)
        {
            var p = shorter[i];
            if (ReferenceEquals(p.a, lo) && ReferenceEquals(p.b, hi))
                return p;
        }
        return null;
    }

    private ContactPair FindOrAddPair(Collider2D x, Collider2D y, bool sensor)
    {
        // The lower id becomes a, so both argument orders lead to the same pair: ids 7 and 3 give
        // a = 3 and b = 7 either way. FindPair relies on this order.
        var (lo, hi) = x.id < y.id ? (x, y) : (y, x);
        var found = FindPair(lo, hi);
        if (found is not null)
            return found;
        ContactPair pair;
        if (pairPool.Count > 0)
        {
            pair = pairPool[^1];
            pairPool.RemoveAt(pairPool.Count - 1);
        }
        else
            pair = new ContactPair();
        pair.a = lo;
        pair.b = hi;
        pair.isTrigger = sensor;
        lo.pairs.Add(pair);
        hi.pairs.Add(pair);
        activePairs.Add(pair);
        return pair;
    }

    /// <summary>Called by the library, inside its step, when one of its contacts starts touching.</summary>
    private bool HandleBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is Collider2D ca && fb.Tag is Collider2D cb && !ReferenceEquals(ca, cb))
        {
            bool sensor = fa.IsSensor || fb.IsSensor;
            var pair = FindOrAddPair(ca, cb, sensor);
            // A pair that already existed keeps its old flag in FindOrAddPair, so the flag is
            // brought up to date here.
            pair.isTrigger = sensor;
            pair.AddContact(contact);
        }
        // True leaves the contact enabled in the library; false would switch off its response.
        return true;
    }

    /// <summary>Called by the library when a touching contact stops touching or is destroyed (also between steps).</summary>
    private void HandleEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D ca || contact.FixtureB?.Tag is not Collider2D cb)
            return;
        // Looks up without adding: after EndPairs the pair is already unlinked, the search gives
        // null and nothing is left to do.
        var pair = ca.id < cb.id ? FindPair(ca, cb) : FindPair(cb, ca);
        pair?.RemoveContact(contact);
    }

    /// <summary>Turns the pairs' touching state after a step into Enter, Stay and Exit events.</summary>
    private void GatherContacts()
    {
        events.Clear();
        // Compacts the list in place. With P ended, Q touching, R parted and S touching, Q and S
        // move to slots 0 and 1, keep ends at 2 and the last two slots are cut.
        int keep = 0;
        for (int i = 0; i < activePairs.Count; i++)
        {
            var pair = activePairs[i];
            // EndPairs has already queued this pair for its exit or for recycling, so no event is
            // made here.
            if (pair.ended)
                continue;
            if (pair.IsTouching(contactStamp))
            {
                pair.InvalidatePoints();
                events.Add((pair, pair.entered ? ContactEvent.Stay : ContactEvent.Enter));
                activePairs[keep++] = pair;
                continue;
            }
            pair.ended = true;
            pair.DropContacts();
            Unlink(pair);
            if (pair.entered)
                events.Add((pair, ContactEvent.Exit));
            endedPairs.Add(pair);
        }
        activePairs.RemoveRange(keep, activePairs.Count - keep);
    }

    private void DispatchContacts()
    {
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var (pair, kind) = events[i];
                // Sent even though the pair is marked ended, since GatherContacts sets that mark
                // itself when it makes an Exit event.
                if (kind == ContactEvent.Exit)
                {
                    Deliver(pair, ContactEvent.Exit);
                    continue;
                }
                // A handler may have taken one of the colliders out of the world meanwhile.
                if (pair.ended)
                    continue;
                // Set before the handlers run: if one of them disables a collider during Enter,
                // EndPairs must see that an Exit is now owed.
                if (kind == ContactEvent.Enter)
                    pair.entered = true;
                Deliver(pair, kind);
            }
        }
        finally
        {
            // Also runs when a handler throws, so the remaining events are dropped rather than
            // sent later.
            events.Clear();
        }
    }

    /// <summary>Sends the exits owed by colliders that left the world (disabled, destroyed, unsimulated).</summary>
    private void DeliverPendingExits()
    {
        // Exit handlers may take more colliders out of the world, which refills pendingExits, so
        // this repeats until none are left.
        while (pendingExits.Count > 0)
        {
            deliveringExits.AddRange(pendingExits);
            pendingExits.Clear();
            for (int i = 0; i < deliveringExits.Count; i++)
            {
                Deliver(deliveringExits[i], ContactEvent.Exit);
                endedPairs.Add(deliveringExits[i]);
            }
            deliveringExits.Clear();
        }
    }

    private void RecycleEndedPairs()
    {
        if (endedPairs.Count == 0)
            return;
        // Ended pairs must leave activePairs before they are pooled; otherwise a reused pair could
        // stand in the list twice.
        int keep = 0;
        for (int i = 0; i < activePairs.Count; i++)
            if (!activePairs[i].ended)
                activePairs[keep++] = activePairs[i];
        activePairs.RemoveRange(keep, activePairs.Count - keep);
        for (int i = 0; i < endedPairs.Count; i++)
        {
            var pair = endedPairs[i];
            // Still owed an Exit, so it must keep its colliders; DeliverPendingExits puts it back
            // into endedPairs once it is sent.
            if (pendingExits.Contains(pair))
                continue;
            pair.Reset();
            pairPool.Add(pair);
        }
        endedPairs.Clear();
    }

    private static void Deliver(ContactPair pair, ContactEvent kind)
    {
        if (pair.isTrigger)
        {
            SendTrigger(pair.a, pair.b, kind);
            SendTrigger(pair.b, pair.a, kind);
        }
        else
        {
            SendCollision(pair, pair.a, kind);
            SendCollision(pair, pair.b, kind);
        }
    }

    /// <summary>Trigger hooks go to the collider's object and, when it differs, its body's object.</summary>
    private static void SendTrigger(Collider2D self, Collider2D other, ContactEvent kind)
    {
        var obj = self.owner;
        if (obj is not null)
            SendTriggerTo(obj, other, kind);
        var rbObject = self.rigidbodyAttached?.owner;
        if (rbObject is not null && !ReferenceEquals(rbObject, obj))
            SendTriggerTo(rbObject, other, kind);
    }

    private static void SendTriggerTo(SceneObject obj, Collider2D other, ContactEvent kind)
    {
        switch (kind)
        {
            case ContactEvent.Enter: obj.SendTriggerEnter(other); break;
            case ContactEvent.Stay: obj.SendTriggerStay(other); break;
            default: obj.SendTriggerExit(other); break;
        }
    }

    private static void SendCollision(ContactPair pair, Collider2D self, ContactEvent kind)
    {
        var hook = kind switch
        {
            ContactEvent.Enter => ComponentHooks.CollisionEnter,
            ContactEvent.Stay => ComponentHooks.CollisionStay,
            _ => ComponentHooks.CollisionExit,
        };
        var obj = self.owner;
        var rbObject = self.rigidbodyAttached?.owner;
        // Collider and body share one object here, so clearing this keeps the object from hearing
        // the event twice.
        if (ReferenceEquals(rbObject, obj))
            rbObject = null;
        // Listeners are checked first so that no collision view is prepared when neither object
        // wants the event.
        bool toObject = obj is not null && obj.Listens(hook);
        bool toBody = rbObject is not null && rbObject.Listens(hook);
        if (!toObject && !toBody)
            return;
        var view = pair.ViewFor(self, kind != ContactEvent.Exit);
        if (toObject)
            SendCollisionTo(obj!, view, kind);
        if (toBody)
            SendCollisionTo(rbObject!, view, kind);
    }

    private static void SendCollisionTo(SceneObject obj, Collision2D view, ContactEvent kind)
    {
        switch (kind)
        {
            case ContactEvent.Enter: obj.SendCollisionEnter(view); break;
            case ContactEvent.Stay: obj.SendCollisionStay(view); break;
            default: obj.SendCollisionExit(view); break;
        }
    }

    // ---- triggers the library does not report ----

    /// <summary>
    /// The library makes contacts only where a dynamic body takes part. A kinematic body's triggers (and a
    /// kinematic body meeting static or kinematic triggers) are found here by overlap tests after the step.
    /// </summary>
    private void SweepKinematicTriggers()
    {
        // Moves last step's marks one behind. Going from 41 to 42, a pair stamped 41 counts as
        // found only if this sweep stamps it 42 again.
        contactStamp++;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.inWorld || rb.bodyType != RigidbodyType2D.Kinematic)
                continue;
            var body = rb.body!;
            var attached = rb.attached;
            // Nothing it could meet changed and it did not move since the last step's sweep: the same overlaps hold.
            if (rb.sweptStamp == contactStamp - 1 && rb.sweptEpoch == settledEpoch
                && body.Position == rb.sweptPosition && body.Rotation == rb.sweptRotation)
            {
                for (int c = 0; c < attached.Count; c++)
                {
                    var pairs = attached[c].pairs;
                    for (int p = 0; p < pairs.Count; p++)
                        if (pairs[p].sweepStamp == contactStamp - 1)
                            pairs[p].sweepStamp = contactStamp;
                }
                // Stamped on the short path too, so a resting body can take it again next step. A
                // body left out of a sweep falls behind and gets the full test on its return.
                rb.sweptStamp = contactStamp;
                continue;
            }
            rb.sweptStamp = contactStamp;
            rb.sweptEpoch = settledEpoch;
            rb.sweptPosition = body.Position;
            rb.sweptRotation = body.Rotation;
            body.GetTransform(out AetherTransform xf);
            for (int c = 0; c < attached.Count; c++)
            {
                var collider = attached[c];
                var fixtures = collider.fixtures;
                for (int f = 0; f < fixtures.Count; f++)
                {
                    var fixture = fixtures[f];
                    var shape = fixture.Shape;
                    for (int child = 0; child < shape.ChildCount; child++)
                    {
                        if (!ConvexPiece.FromShape(shape, child, xf, out sweepPiece))
                            continue;
                        // The bounds only pick candidates; ReportKinematicOverlap makes the exact
                        // shape test against sweepPiece.
                        sweepPiece.GetBounds(out var min, out var max);
                        var box = new AABB(min, max);
                        sweepFixture = fixture;
                        sweepCollider = collider;
                        world.QueryAABB(kinematicReport, ref box);
                    }
                }
            }
        }
        // Lets go of the last swept fixture and collider, so these fields do not keep them alive
        // between sweeps.
        sweepFixture = null!;
        sweepCollider = null!;
    }

    private bool ReportKinematicOverlap(Fixture other)
    {
        var body = other.Body;
        // Dynamic bodies are left to the library's own contacts. Each early return gives true,
        // which tells the query to go on to the next fixture.
        if (ReferenceEquals(body, sweepFixture.Body) || body.BodyType == BodyType.Dynamic)
            return true;
        if (!sweepFixture.IsSensor && !other.IsSensor)
            return true;
        if (other.Tag is not Collider2D otherCollider || ReferenceEquals(otherCollider, sweepCollider))
            return true;
        // Both sides must accept each other. If the swept fixture collides with 0b0110 and the
        // other is in 0b0100, the first test passes; if the other collides only with 0b0001 and
        // the swept one is in 0b0010, the second gives 0 and the pair is skipped.
        if (((int)sweepFixture.CollidesWith & (int)other.CollisionCategories) == 0
            || ((int)other.CollidesWith & (int)sweepFixture.CollisionCategories) == 0)
            return true;
        body.GetTransform(out AetherTransform xf);
        var shape = other.Shape;
        for (int child = 0; child < shape.ChildCount; child++)
        {
            if (ConvexPiece.FromShape(shape, child, xf, out var piece) && ConvexPiece.Overlap(sweepPiece, piece))
            {
                // Several fixtures, or two kinematic bodies that each sweep the other, reach the
                // same pair and merely stamp it again. One overlapping child settles it, hence the
                // break.
                FindOrAddPair(sweepCollider, otherCollider, true).sweepStamp = contactStamp;
                break;
            }
        }
        return true;
    }
}
