using System.Runtime.InteropServices;

namespace GoopRunner.Engine.Rendering;

/// <summary>Something that remembers its own place in a <see cref="SlotList{T}"/> (-1 when not listed).</summary>
internal interface ISlotted
{
    int slot { get; set; }
}

/// <summary>
/// An unordered list whose members know their index, so adding and removing are O(1) (removal
/// moves the last member into the hole) for the hundreds of renderers a level switches on and off.
/// Adding a listed member or removing an unlisted one does nothing.
/// </summary>
internal sealed class SlotList<T>(int capacity) where T : class, ISlotted
{
    readonly List<T> _items = new(capacity);

    public int Count => _items.Count;
    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(_items);

    public void EnsureCapacity(int capacity) => _items.EnsureCapacity(capacity);

    public void Add(T item)
    {
        if (item.slot >= 0) return;
        item.slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.slot, last = _items.Count - 1;
        if (i < 0) return;
        var moved = _items[last];
        _items[i] = moved;
        moved.slot = i;
        _items.RemoveAt(last);
        item.slot = -1;
    }
}
