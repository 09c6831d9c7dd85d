/*
 * Keeps itemIndex, the selected slot, in step with the player's items array and the icon on show.
 * Take fills a slot, Next moves the selection and Use spends the selected item, then asks for the
 * next one. An itemIndex of -1 or items.Length means nothing is selected.
 */
namespace Crosswind.Game.Mission.Player;

/// <summary>
/// The player's few item slots: a pickup takes the first free one, the selection walks on to
/// the next item held (round to the first), and using an item spends it.
/// </summary>
public sealed class ItemSlots
{
    private readonly KelPlayer player;

    public ItemSlots(KelPlayer player) => this.player = player;

    public bool Take(KelPickup pickup)
    {
        var p = player;
        for (var i = 0; i < p.items.Length; i++)
        {
            if (p.items[i] is null)
            {
                p.items[i] = pickup;
                // One before the filled slot, because Next searches from itemIndex + 1 and so
                // lands on the new item first.
                p.itemIndex = i - 1;
                p.NextItem();
                return true;
            }
        }

        // With no free slot the index goes out of range, so Use spends nothing until Next has
        // searched again from slot 0.
        p.itemIndex = p.items.Length;
        return false;
    }

    public void Next()
    {
        var p = player;
        var items = p.items;
        var count = items.Length;
        if (count == 0)
        {
            p.itemIndex = -1;
            return;
        }

        var at = p.itemIndex;
        // From the last slot the search starts over at 0: with two slots, index 0 looks at 1, and
        // index 1 looks at 0.
        var start = at + 1 < count ? at + 1 : 0;
        for (var i = start; i < count; i++)
        {
            if (items[i] is { } item)
            {
                p.itemIndex = i;
                p.Icons.ShowItem(item, i);
                return;
            }
        }

        if (at < count)
        {
            if (items[0] is { } first)
            {
                p.itemIndex = 0;
                p.Icons.ShowItem(first, 0);
            }
            else
            {
                p.itemIndex = -1;
            }
        }
        else
        {
            p.itemIndex = at;
        }
    }

    public void Use()
    {
        var p = player;
        p.Icons.HideItem();
        if (p.itemIndex < 0 || p.itemIndex >= p.items.Length || p.items[p.itemIndex] is not { } item)
        {
            return;
        }

        if (item.throwablePickup is not null)
        {
            p.World.Spawn(item.throwablePickup, p.Transform.Position, p.Transform.Rotation);
        }

        // Not an alternative to the throw above: an item with both set spawns its object and
        // changes health.
        if (item.healthPickup != 0)
        {
            p.ChangeHealth(item.healthPickup);
        }

        // Emptied before the selection moves on, or the search could pick the spent item again.
        p.items[p.itemIndex] = null;
        p.NextItem();
    }
}
