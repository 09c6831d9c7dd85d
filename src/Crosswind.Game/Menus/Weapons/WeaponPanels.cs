using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>The weapon panel and the upgrade panel of the menu scene.</summary>
public static class WeaponPanels
{
    /// <summary>Builds both panels under <paramref name="root"/>, hidden, and records them in <paramref name="screens"/>.</summary>
    public static void Build(SceneObject root, MenuScreens screens) => Build(root, screens, Shipped);

    /// <summary>The same with a weapon list of its own (<paramref name="list"/> may throw <see cref="LevelFileException"/>, shown on the panel).</summary>
    public static void Build(SceneObject root, MenuScreens screens, Func<WeaponList> list)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(list);
        WeaponList weapons;
        try
        {
            weapons = list();
        }
        catch (LevelFileException e)
        {
            // The menu still opens; the weapon panel says what is wrong and goes back.
            root.World.Log.Error(e.Message);
            screens.WeaponSelection = Broken(root, HudNames.Weapon_Selection, screens, e.Errors[0].ToString());
            screens.WeaponUpgrade = Broken(root, HudNames.Weapon_upgarde, screens, e.Errors[0].ToString());
            return;
        }

        var upgrade = UpgradePanel.Build(root, screens, weapons.Weapons);
        var selection = WeaponCarousel.Build(root, screens, weapons.Weapons, upgrade.SceneObject);
        upgrade.weapons_selection_panel = selection.SceneObject;
        screens.WeaponSelection = selection.SceneObject;
        screens.WeaponUpgrade = upgrade.SceneObject;
    }

    private static WeaponList Shipped() => WeaponList.Default;

    private static SceneObject Broken(SceneObject root, string name, MenuScreens screens, string problem)
    {
        var panel = Screen(root, name);
        var why = Label(panel, "Problem", problem, 22, Danger, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1100f, 200f));
        why.Wrap = true;
        why.SceneObject.AddComponent<TranslatedLines>().Set(new TranslatedLine(Word_is.WeaponListBroken, () => [problem]));
        SceneObject back = panel;
        KeyButton(panel, HudNames.BackButton, Word_is.back, "BACK", Key.Escape, () =>
        {
            back.SetActive(false);
            screens.MainMenu?.SetActive(true);
        }, new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(220f, 66f));
        panel.SetActive(false);
        return panel;
    }
}
