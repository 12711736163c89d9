namespace Fenwid.Platform.Scenes;

/// <summary>
/// The components of one object, in order: an array held in the object itself (no list object of its own),
/// made with room for the components a content file is known to give it. Kept in a field, never copied to be
/// changed; a copy read from <see cref="SceneObject.ComponentList"/> is a view that must not be held while
/// components are added or removed.
/// </summary>
internal struct ComponentArray
{
    private Component[]? items;
    private int count;

    public readonly int Count => count;

    public readonly Component this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return items![index];
        }
    }

    /// <summary>Makes room for <paramref name="capacity"/> components in all (before any is added).</summary>
    public void Reserve(int capacity)
    {
        if (capacity > (items?.Length ?? 0))
            Array.Resize(ref items, capacity);
    }

    public void Add(Component component)
    {
        if (items is null || count == items.Length)
            Array.Resize(ref items, items is null ? 4 : items.Length * 2);
        items[count++] = component;
    }

    public readonly int IndexOf(Component component)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(items![i], component))
                return i;
        return -1;
    }

    public bool Remove(Component component)
    {
        int at = IndexOf(component);
        if (at < 0)
            return false;
        count--;
        Array.Copy(items!, at + 1, items!, at, count - at);
        items![count] = null!;
        return true;
    }

    public readonly Enumerator GetEnumerator() => new(items, count);

    public struct Enumerator
    {
        private readonly Component[]? items;
        private readonly int count;
        private int index;

        internal Enumerator(Component[]? items, int count)
        {
            this.items = items;
            this.count = count;
            index = -1;
        }

        public readonly Component Current => items![index];

        public bool MoveNext() => ++index < count;
    }
}
