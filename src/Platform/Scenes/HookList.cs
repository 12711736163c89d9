namespace Fenwid.Platform.Scenes;

/// <summary>
/// Live components that override one loop hook, kept sorted by (execution order, creation). Adding or removing
/// while the list is being walked is safe: additions join after the walk, removals are skipped and compacted.
/// Allocates nothing in steady state.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> items = new();
    private readonly List<Component> pending = new();
    private readonly int bit;
    private int walking;
    private bool needsCompaction;

    public HookList(int bit) => this.bit = bit;

    public void Add(Component c)
    {
        if ((c.listedHooks & bit) != 0)
            return;
        c.listedHooks |= bit;
        if (walking > 0)
            pending.Add(c);
        else
            InsertSorted(c);
    }

    public void Remove(Component c)
    {
        if ((c.listedHooks & bit) == 0)
            return;
        if (walking > 0)
        {
            needsCompaction = true;
            return;
        }
        c.listedHooks &= ~bit;
        if (!items.Remove(c))
            pending.Remove(c);
    }

    public void BeginWalk() => walking++;

    public int WalkCount => items.Count;

    public Component this[int index] => items[index];

    public void EndWalk()
    {
        if (--walking > 0)
            return;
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
        if (pending.Count > 0)
        {
            for (int i = 0; i < pending.Count; i++)
                if (pending[i].live)
                    InsertSorted(pending[i]);
                else
                    pending[i].listedHooks &= ~bit;
            pending.Clear();
        }
    }

    private void InsertSorted(Component c)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Compare(items[mid], c) <= 0) lo = mid + 1; else hi = mid;
        }
        items.Insert(lo, c);
    }

    public static int Compare(Component a, Component b)
    {
        int order = a.typeInfo.ExecutionOrder.CompareTo(b.typeInfo.ExecutionOrder);
        return order != 0 ? order : a.creationIndex.CompareTo(b.creationIndex);
    }
}
