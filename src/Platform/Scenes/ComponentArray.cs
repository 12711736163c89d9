using System.Runtime.CompilerServices;

namespace Fenwid.Platform.Scenes;

/// <summary>
/// The components of one object, in order, held in the object itself (no list object of its own): a lone
/// component directly, more in an array made with room for the components a content file is known to give.
/// Kept in a field, never copied to be changed; a copy read from <see cref="SceneObject.ComponentList"/> is a
/// view that must not be held while components are added or removed.
/// </summary>
internal struct ComponentArray
{
    // A Component while `lone` (count 1), else a Component[] or null.
    private object? items;
    private int count;
    private bool lone;

    public readonly int Count => count;

    public readonly Component this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return lone ? Unsafe.As<Component>(items!) : Unsafe.As<Component[]>(items!)[index];
        }
    }

    /// <summary>Makes room for <paramref name="capacity"/> components in all (before any is added).</summary>
    public void Reserve(int capacity)
    {
        if (capacity > 1 && count == 0 && (items is null || Unsafe.As<Component[]>(items).Length < capacity))
            items = new Component[capacity];
    }

    public void Add(Component component)
    {
        if (count == 0 && items is null)
        {
            items = component;
            lone = true;
            count = 1;
            return;
        }
        if (lone)
        {
            items = new Component[] { Unsafe.As<Component>(items!), component, null!, null! };
            lone = false;
            count = 2;
            return;
        }
        var array = Unsafe.As<Component[]>(items!);
        if (count == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
            items = array;
        }
        array[count++] = component;
    }

    public readonly int IndexOf(Component component)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(this[i], component))
                return i;
        return -1;
    }

    public bool Remove(Component component)
    {
        int at = IndexOf(component);
        if (at < 0)
            return false;
        if (lone)
        {
            items = null;
            lone = false;
            count = 0;
            return true;
        }
        var array = Unsafe.As<Component[]>(items!);
        count--;
        Array.Copy(array, at + 1, array, at, count - at);
        array[count] = null!;
        return true;
    }

    public readonly Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly ComponentArray list;
        private int index;

        internal Enumerator(ComponentArray list)
        {
            this.list = list;
            index = -1;
        }

        public readonly Component Current => list[index];

        public bool MoveNext() => ++index < list.count;
    }
}
