namespace Runbound.Engine.Core;

/// <summary>
/// An unordered list with O(1) add and remove: each member remembers its slot, and removal moves the last member
/// into the hole. Reading is by index over <see cref="Count"/>.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;
    private T[] _items = new T[16];

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    /// <summary>Grows the storage to hold at least <paramref name="capacity"/> members without growing again.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > _items.Length) Array.Resize(ref _items, capacity);
    }

    public void Add(T item)
    {
        if (_getSlot(item) >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = item;
        _setSlot(item, Count);
        Count++;
    }

    public void Remove(T item)
    {
        var slot = _getSlot(item);
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item)) return;
        var last = Count - 1;
        if (slot != last)
        {
            _items[slot] = _items[last];
            _setSlot(_items[slot], slot);
        }
        _items[last] = null!;
        Count = last;
        _setSlot(item, -1);
    }
}
