namespace Driftwood.Platform.Navigation;

/// <summary>
/// The search frontier: a binary min-heap of cell indices keyed by estimated total cost. A cell
/// whose cost improves is pushed again rather than moved, and the stale entry is skipped when it
/// surfaces; that keeps the heap free of a position index. Key and cell sit side by side so that
/// each level of a sift touches one cache line. Its array grows and is then reused.
/// </summary>
internal sealed class NavOpenList
{
    private struct Entry
    {
        public float Key;
        public int Cell;
    }

    private Entry[] _heap;

    public NavOpenList(int capacity) => _heap = new Entry[Math.Max(16, capacity)];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        if (Count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var heap = _heap;
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Key <= key) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i].Key = key;
        heap[i].Cell = cell;
    }

    public int Pop()
    {
        var heap = _heap;
        int top = heap[0].Cell;
        int last = --Count;
        if (last > 0)
        {
            Entry moving = heap[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && heap[child + 1].Key < heap[child].Key) child++;
                if (heap[child].Key >= moving.Key) break;
                heap[i] = heap[child];
                i = child;
            }
            heap[i] = moving;
        }
        return top;
    }
}
