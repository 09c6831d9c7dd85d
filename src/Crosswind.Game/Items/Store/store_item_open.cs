using Crosswind.Engine.Core;
using Crosswind.Game.Common;

namespace Crosswind.Game.Items.Store;

/// <summary>Shows the views that belong to one weapon, by its number: the equipped one at first.</summary>
public sealed class store_item_open : Component
{
    public SceneObject?[] items = new SceneObject?[3];

    /// <summary>Entries may be missing.</summary>
    public SceneObject?[] items_upgrade = new SceneObject?[3];

    public void item_clicked(int no) => ShowOnly(no);

    protected override void Start() => ShowOnly(game_data.Instance.get_ist_weapon_no());

    private void ShowOnly(int k)
    {
        foreach (var view in items)
        {
            view?.SetActive(false);
        }

        foreach (var view in items_upgrade)
        {
            view?.SetActive(false);
        }

        // A number past the list shows none rather than another weapon's.
        if (k >= 0 && k < items.Length)
        {
            items[k]?.SetActive(true);
        }

        if (k >= 0 && k < items_upgrade.Length)
        {
            items_upgrade[k]?.SetActive(true);
        }
    }
}
