using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Items.Store;
using Crosswind.Game.Menus;
using Crosswind.Game.Menus.Weapons;
using Crosswind.Game.Presentation;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Tests.Menus;

/// <summary>
/// The menu scene as the main menu puts it together: a canvas, the weapon panels, the store with its
/// not-enough-coins notice, a main menu screen and the loading screen; the real level scene behind it.
/// </summary>
internal sealed class WeaponMenuRig : IDisposable
{
    public WeaponMenuRig(Action<PreferenceStore>? before = null, Func<WeaponList>? list = null)
    {
        Host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(PrefsLog));
        GameScenes.Register(Host.World);
        before?.Invoke(Host.World.Prefs);
        Host.World.Scenes.Register(Game.Menus.MainMenu.MainMenuScene.Name, w => Build(w, list));
        Host.Load(Game.Menus.MainMenu.MainMenuScene.Name);
        Host.Step();
    }

    public GameHost Host { get; }

    /// <summary>Where the save reports values it had to clamp.</summary>
    public Log PrefsLog { get; } = new();

    public World World => Host.World;

    public PreferenceStore Prefs => World.Prefs;

    public MenuScreens Screens { get; } = new();

    public NoticeProbe Notice => Screens.NotEnoughCoins!.GetComponent<NoticeProbe>()!;

    public weapon_selection Selection => Screens.WeaponSelection!.GetComponent<weapon_selection>()!;

    public weapons_upgrade Upgrade => Screens.WeaponUpgrade!.GetComponent<weapons_upgrade>()!;

    /// <summary>The carousel's object of weapon <paramref name="n"/>.</summary>
    public SceneObject Weapon(int n) => Selection.guns[n]!;

    /// <summary>The upgrade panel's bar of weapon <paramref name="n"/> for <paramref name="stat"/>.</summary>
    public inventory Bar(int n, string stat) =>
        Upgrade.guns[n]!.GetComponentsInChildren<inventory>(includeInactive: true).Single(b => b.inventory_name == stat);

    public void OpenWeapons()
    {
        Screens.MainMenu!.SetActive(false);
        Screens.WeaponSelection!.SetActive(true);
        Host.Step();
    }

    public void Tap(Key key)
    {
        Host.Input.PressKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Step();
    }

    public int Coins => Prefs.GetInt("total_coins");

    public void Dispose() => Host.Dispose();

    private void Build(World world, Func<WeaponList>? list)
    {
        var root = UiBuilder.Canvas(world, "MainCanvas").SceneObject;
        if (list is null)
        {
            WeaponPanels.Build(root, Screens);
        }
        else
        {
            WeaponPanels.Build(root, Screens, list);
        }

        Screens.Store = ItemStorePanel.Build(root, "mstore", out var notice);
        notice.AddComponent<NoticeProbe>();
        Screens.NotEnoughCoins = notice;
        Screens.MainMenu = Screen(root, "Main_Menu");
        Screens.Loading = LoadingScreen.Build(root).SceneObject;
    }
}

/// <summary>Keeps the panel the not-enough-coins notice was told to return to.</summary>
public sealed class NoticeProbe : Component
{
    public SceneObject? Previous { get; private set; }

    public void set_prev_panel(SceneObject? obj) => Previous = obj;
}
