namespace Runbound.Engine.Core;

/// <summary>
/// An ordered list of behaviours for one callback. Removal leaves a hole that is compacted after the pass, so
/// callbacks may enable, disable and destroy freely while the list is walked, and order stays the order of enabling.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public int Count => _count - _holes;

    public int Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= _count || _items[slot] == null) return;
        _items[slot] = null;
        _holes++;
    }

    /// <summary>Slot-indexed access for the walk; null marks a hole. The length is re-read each step.</summary>
    public int RawCount => _count;

    public Behaviour? this[int slot] => _items[slot];

    public void BeginWalk() => _walking++;

    /// <summary>Ends a walk and compacts holes, reporting moved slots through <paramref name="reassign"/>.</summary>
    public void EndWalk(Action<Behaviour, int> reassign)
    {
        _walking--;
        if (_walking == 0 && _holes > 0) Compact(reassign);
    }

    public void Compact(Action<Behaviour, int> reassign)
    {
        if (_walking > 0 || _holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b == null) continue;
            if (write != read)
            {
                _items[write] = b;
                reassign(b, write);
            }
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
