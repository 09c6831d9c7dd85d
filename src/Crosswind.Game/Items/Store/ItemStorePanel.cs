using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Game.Localisation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Items.Store;

/// <summary>The item store screen, the same in the menu and over a level.</summary>
public static class ItemStorePanel
{
    /// <summary>
    /// Builds the store under <paramref name="root"/>, hidden, with the not-enough-coins notice
    /// beside it (<paramref name="notEnoughCoins"/>, which weapon purchases share).
    /// </summary>
    public static SceneObject Build(SceneObject root, string name, out SceneObject notEnoughCoins)
    {
        var panel = Screen(root, name);
        KeyButton(panel, "BackButton", Word_is.back, "BACK", Key.Escape, () => panel.SetActive(false), new Vector2(0f, 0f), new Vector2(140f, 60f), new Vector2(220f, 64f));
        panel.SetActive(false);
        notEnoughCoins = Screen(root, "not_enough_coins");
        notEnoughCoins.SetActive(false);
        return panel;
    }
}
