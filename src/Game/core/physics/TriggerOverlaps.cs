namespace Fenwid.Core.Physics;

/// <summary>
/// How many of each thing's colliders are inside a trigger: a thing is inside from its first collider's entry to its
/// last one's exit, so a collider rebuilt by the physics (an exit that arrives after the new entry) or a thing with
/// several colliders does not count as gone while it is still inside.
/// </summary>
public sealed class TriggerOverlaps<T> where T : class
{
    private readonly Dictionary<T, int> counts = new();

    /// <summary>Counts one more collider of <paramref name="item"/> inside; true when it is the first.</summary>
    public bool Enter(T item)
    {
        int count = counts.GetValueOrDefault(item) + 1;
        counts[item] = count;
        return count == 1;
    }

    /// <summary>Counts one collider of <paramref name="item"/> out; true when it was the last one inside.</summary>
    public bool Exit(T item)
    {
        if (!counts.TryGetValue(item, out int count))
            return false;
        if (count > 1)
        {
            counts[item] = count - 1;
            return false;
        }
        counts.Remove(item);
        return true;
    }

    /// <summary>Whether a collider of <paramref name="item"/> is inside.</summary>
    public bool Contains(T item) => counts.ContainsKey(item);
}
