/*
 * Keeps cells in cost order in two parallel heap arrays, with a third array mapping a cell to its
 * heap index so Decrease needs no search. Push and Decrease sift an entry up; Pop takes the root
 * and sifts the last entry down from there. Place writes the three arrays together, which keeps
 * them in step.
 */
namespace SmallHours.Platform.Navigation;

/// <summary>The path search's open set: a binary min-heap of cells keyed by estimated total cost, with decrease-key.</summary>
internal sealed class NavOpenList
{
    private readonly int[] _cells;
    private readonly float[] _keys;
    /// <summary>
    /// Indexed by cell, so cell numbers must lie below the capacity; an entry means something only
    /// while its cell is in the heap.
    /// </summary>
    private readonly int[] _slot;

    public NavOpenList(int capacity)
    {
        _cells = new int[capacity];
        _keys = new float[capacity];
        _slot = new int[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        var i = Count++;
        _cells[i] = cell;
        _keys[i] = key;
        _slot[cell] = i;
        Up(i);
    }

    /// <summary>Lowers the key of a cell that is in the heap.</summary>
    public void Decrease(int cell, float key)
    {
        var i = _slot[cell];
        _keys[i] = key;
        Up(i);
    }

    /// <summary>
    /// Needs a non-empty heap. The count drops first, so the sift down no longer sees the vacated
    /// last slot.
    /// </summary>
    public int Pop()
    {
        var top = _cells[0];
        var last = --Count;
        if (last > 0)
        {
            Place(0, _cells[last], _keys[last]);
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        var cell = _cells[i];
        var key = _keys[i];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            Place(i, _cells[parent], _keys[parent]);
            i = parent;
        }
        Place(i, cell, key);
    }

    private void Down(int i)
    {
        var cell = _cells[i];
        var key = _keys[i];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= key) break;
            Place(i, _cells[child], _keys[child]);
            i = child;
        }
        Place(i, cell, key);
    }

    private void Place(int i, int cell, float key)
    {
        _cells[i] = cell;
        _keys[i] = key;
        _slot[cell] = i;
    }
}
