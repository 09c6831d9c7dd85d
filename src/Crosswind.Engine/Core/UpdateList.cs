/*
 * Holds components in the order they were added, with each one's index stored through the getSlot
 * and setSlot delegates, so Remove finds its place without a search. A loop should run to
 * RawCount, skip nulls, and call Compact only afterwards, since that shifts indices.
 */
namespace Crosswind.Engine.Core;

/// <summary>
/// Components of one update phase. Removal leaves a hole that is compacted after the
/// phase, so the order stays stable and iterating never allocates.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> items = new();
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private int holes;

    public UpdateList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes;

    public int RawCount => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        // A negative slot means not listed, so a second Add does nothing.
        if (getSlot(c) >= 0)
        {
            return;
        }

        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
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

            // Slides survivors down over the holes: A, null, C becomes A, C, and C's slot goes
            // from 2 to 1.
            items[w] = c;
            setSlot(c, w);
            w++;
        }

        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
