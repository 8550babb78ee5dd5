namespace Driftwood.Platform.Navigation;

/// <summary>
/// The search frontier: a binary min-heap of cell indices keyed by estimated total cost. A cell
/// whose cost improves is pushed again rather than moved, and the stale entry is skipped when it
/// surfaces; that keeps the heap free of a position index. Its arrays grow and are then reused.
/// </summary>
internal sealed class NavOpenList
{
    private int[] _cells;
    private float[] _keys;

    public NavOpenList(int capacity)
    {
        _cells = new int[Math.Max(16, capacity)];
        _keys = new float[_cells.Length];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        if (Count == _cells.Length)
        {
            Array.Resize(ref _cells, _cells.Length * 2);
            Array.Resize(ref _keys, _cells.Length);
        }
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            _cells[i] = _cells[parent];
            _keys[i] = _keys[parent];
            i = parent;
        }
        _cells[i] = cell;
        _keys[i] = key;
    }

    public int Pop()
    {
        int top = _cells[0];
        int last = --Count;
        if (last > 0)
        {
            int cell = _cells[last];
            float key = _keys[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && _keys[child + 1] < _keys[child]) child++;
                if (_keys[child] >= key) break;
                _cells[i] = _cells[child];
                _keys[i] = _keys[child];
                i = child;
            }
            _cells[i] = cell;
            _keys[i] = key;
        }
        return top;
    }
}
