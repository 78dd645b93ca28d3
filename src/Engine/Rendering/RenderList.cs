namespace Engine;

/// <summary>
/// The live components of one kind, kept in an array the renderer walks without allocating.
/// Removal swaps the last item into the hole, so order is not kept.
/// </summary>
internal sealed class RenderList<T> where T : class, IRenderRegistered
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    /// <summary>The backing array; only the first <see cref="Count"/> items are live.</summary>
    public T[] Items => _items;

    public void Add(T item)
    {
        if (item.renderSlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.renderSlot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.renderSlot;
        if (i < 0 || i >= Count || !ReferenceEquals(_items[i], item)) return;
        item.renderSlot = -1;
        int last = --Count;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].renderSlot = i;
        }
        _items[last] = null!;
    }
}
