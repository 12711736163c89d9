namespace Fenwid.Platform.Scenes;

/// <summary>
/// Live components that override one loop hook, walked in (execution order, creation) order. Adding or
/// removing while the list is being walked is safe: additions join after the walk, removals are skipped.
/// Adding and removing cost the same however long the list is: an addition out of order and a removal only
/// mark the list, which is sorted or compacted once, in one pass, before the next walk. Allocates nothing in
/// steady state.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> items = new();
    private readonly List<Component> pending = new();
    private readonly int bit;
    private int walking;
    private bool needsCompaction;
    private bool needsSort;

    public HookList(int bit) => this.bit = bit;

    public void Add(Component c)
    {
        if ((c.listedHooks & bit) != 0)
            return;   // still listed (a removal not compacted yet keeps its place)
        c.listedHooks |= bit;
        if (walking > 0)
            pending.Add(c);
        else
            Append(c);
    }

    /// <summary>Marks the list; the component, no longer live, is dropped at the next compaction.</summary>
    public void Remove(Component c)
    {
        if ((c.listedHooks & bit) != 0)
            needsCompaction = true;
    }

    public void BeginWalk()
    {
        if (walking++ == 0)
            Tidy();
    }

    public int WalkCount => items.Count;

    public Component this[int index] => items[index];

    public void EndWalk()
    {
        if (--walking > 0)
            return;
        if (pending.Count > 0)
        {
            for (int i = 0; i < pending.Count; i++)
                Append(pending[i]);
            pending.Clear();
        }
        Tidy();
    }

    private void Append(Component c)
    {
        if (items.Count > 0 && Compare(items[^1], c) > 0)
            needsSort = true;
        items.Add(c);
    }

    private void Tidy()
    {
        if (needsCompaction)
        {
            needsCompaction = false;
            int write = 0;
            for (int read = 0; read < items.Count; read++)
            {
                var c = items[read];
                if (c.live)
                    items[write++] = c;
                else
                    c.listedHooks &= ~bit;
            }
            items.RemoveRange(write, items.Count - write);
        }
        if (needsSort)
        {
            needsSort = false;
            items.Sort(compare);
        }
    }

    private static readonly Comparison<Component> compare = Compare;

    public static int Compare(Component a, Component b)
    {
        int order = a.typeInfo.ExecutionOrder.CompareTo(b.typeInfo.ExecutionOrder);
        return order != 0 ? order : a.creationIndex.CompareTo(b.creationIndex);
    }
}
