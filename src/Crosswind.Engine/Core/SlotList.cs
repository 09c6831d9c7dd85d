namespace Crosswind.Engine.Core;

/// <summary>
/// Things ticked once a frame (components of one update phase, animators). Each item keeps
/// its own slot number; removal leaves a hole that is compacted after the pass, so the
/// order stays stable and iterating never allocates.
/// </summary>
internal sealed class SlotList<T>
    where T : class
{
    private readonly List<T?> items = new();
    private readonly Func<T, int> getSlot;
    private readonly Action<T, int> setSlot;
    private int holes;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes;

    public int RawCount => items.Count;

    public T? this[int index] => items[index];

    public void Add(T c)
    {
        if (getSlot(c) >= 0)
        {
            return;
        }

        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(T c)
    {
        var slot = getSlot(c);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        setSlot(c, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c is null)
            {
                continue;
            }

            items[w] = c;
            setSlot(c, w);
            w++;
        }

        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
