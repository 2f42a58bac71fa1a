/*
 * Keeps the earliest-due handle in slot 0 of an array that doubles when full, so finding it takes
 * no search. Push adds at the end and sifts up; Pop and Remove both go through RemoveAt, which
 * refills the gap with the last item. Swap, Push and RemoveAt keep each HeapIndex equal to the
 * item's slot, and Remove relies on that to skip a search.
 */
namespace Zhilingfang.Engine.Timing;

/// <summary>
/// A binary min-heap of timers ordered by due time, then scheduling order. Each handle remembers its
/// slot so a stopped timer leaves at once instead of lingering until it would have been due.
/// </summary>
internal sealed class TimerHeap
{
    private ScheduleHandle[] items = new ScheduleHandle[16];

    public int Count { get; private set; }

    public ScheduleHandle this[int index] => items[index];

    public ScheduleHandle Peek() => items[0];

    public void Push(ScheduleHandle handle)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count] = handle;
        handle.HeapIndex = Count;
        Count++;
        SiftUp(handle.HeapIndex);
    }

    /// <summary>
    /// Needs Count above zero: an empty heap has null in slot 0, and RemoveAt would fail on it.
    /// </summary>
    public ScheduleHandle Pop()
    {
        var top = items[0];
        RemoveAt(0);
        return top;
    }

    public void Remove(ScheduleHandle handle)
    {
        // A handle already popped or removed has index -1, so removing it again does nothing.
        if (handle.HeapIndex >= 0 && handle.HeapIndex < Count && items[handle.HeapIndex] == handle)
        {
            RemoveAt(handle.HeapIndex);
        }
    }

    private void RemoveAt(int index)
    {
        var removed = items[index];
        removed.HeapIndex = -1;
        Count--;
        if (index == Count)
        {
            // Clearing the vacated slot lets the handle be garbage collected.
            items[Count] = null!;
            return;
        }

        var last = items[Count];
        items[Count] = null!;
        items[index] = last;
        last.HeapIndex = index;
        // The moved item may come from another branch and be due before its new parent. With dues
        // 1, 10, 2, 11, 12, 3, removing 11 puts 3 under 10, so it must rise. Only one of the two
        // sifts can move it.
        SiftUp(index);
        SiftDown(last.HeapIndex);
    }

    private static bool Before(ScheduleHandle a, ScheduleHandle b) =>
        a.Due < b.Due || (a.Due == b.Due && a.Order < b.Order);

    private void SiftUp(int index)
    {
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (!Before(items[index], items[parent]))
            {
                return;
            }

            Swap(index, parent);
            index = parent;
        }
    }

    private void SiftDown(int index)
    {
        while (true)
        {
            var left = (2 * index) + 1;
            if (left >= Count)
            {
                return;
            }

            var smallest = left;
            var right = left + 1;
            if (right < Count && Before(items[right], items[left]))
            {
                smallest = right;
            }

            if (!Before(items[smallest], items[index]))
            {
                return;
            }

            Swap(index, smallest);
            index = smallest;
        }
    }

    private void Swap(int a, int b)
    {
        (items[a], items[b]) = (items[b], items[a]);
        items[a].HeapIndex = a;
        items[b].HeapIndex = b;
    }
}
