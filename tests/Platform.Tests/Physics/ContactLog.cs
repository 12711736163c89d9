/*
 * Turns the contact hooks one scene object receives into text lines that a test can count and
 * compare in order. Enter and stay also pass through Remember, which keeps the normal and point of
 * the newest contact, while exit updates the contact count alone.
 */
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.Physics;

/// <summary>Records every contact hook its object receives, as "kind:other" lines.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> lines = new();
    public Vector2 lastNormal;
    public Vector2 lastPoint;
    public int lastContactCount;

    /// <summary>
    /// Matches from the start of the line, so "enter:floor" does not count "trigger-enter:floor".
    /// </summary>
    public int Count(string prefix) => lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider2D other) => lines.Add("trigger-enter:" + other.name);
    protected override void OnTriggerStay(Collider2D other) => lines.Add("trigger-stay:" + other.name);
    protected override void OnTriggerExit(Collider2D other) => lines.Add("trigger-exit:" + other.name);

    protected override void OnCollisionEnter(Collision2D collision)
    {
        lines.Add("enter:" + collision.collider.name);
        Remember(collision);
    }

    protected override void OnCollisionStay(Collision2D collision)
    {
        lines.Add("stay:" + collision.collider.name);
        Remember(collision);
    }

    protected override void OnCollisionExit(Collision2D collision)
    {
        lines.Add("exit:" + collision.collider.name);
        // The normal and point are left alone here, so they still describe the last touch after
        // the objects part.
        lastContactCount = collision.contactCount;
    }

    private void Remember(Collision2D collision)
    {
        lastContactCount = collision.contactCount;
        // GetContact(0) is read only when there is a contact to read.
        if (collision.contactCount > 0)
        {
            lastNormal = collision.GetContact(0).normal;
            lastPoint = collision.GetContact(0).point;
        }
    }
}
