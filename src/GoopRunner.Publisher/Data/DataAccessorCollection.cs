namespace GoopRunner.Publisher.Data;

/// <summary>
/// Data accessors indexed by an item (a rarity, a category), each made on first use with the key
/// that <c>keyOf</c> gives for the item. Items keep the order in which they were first used.
/// </summary>
public sealed class DataAccessorCollection<TItem, TAccessor, T>
    where TItem : notnull
    where TAccessor : DataAccessor<T>, new()
{
    readonly Dictionary<TItem, TAccessor> _byItem = new();
    readonly List<TItem> _items = new();
    readonly Func<TItem, string> _keyOf;

    public DataAccessorCollection(Func<TItem, string> keyOf) => _keyOf = keyOf;

    public TAccessor this[TItem item]
    {
        get
        {
            if (_byItem.TryGetValue(item, out var accessor)) return accessor;
            accessor = new TAccessor { dataKey = _keyOf(item) };
            _byItem[item] = accessor;
            _items.Add(item);
            return accessor;
        }
    }

    public bool Contains(TItem item) => _byItem.ContainsKey(item);
    public bool TryGet(TItem item, out TAccessor accessor) => _byItem.TryGetValue(item, out accessor!);
    public IReadOnlyList<TItem> Items => _items;
    public int Count => _items.Count;
}
