using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Menus;
using Crosswind.Game.Menus.MainMenu;

namespace Crosswind.Game.Tests.Menus;

/// <summary>
/// The real menu scene over a folder of <c>levels</c> small level files (one stop, one soldier),
/// with the saved keys set before it opens.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    // Small, so a folder of ninety reads quickly; the menu only needs each to read well.
    private const string Level = """
    {
      "palette": "desert",
      "terrain": null,
      "components": { "KelGameController": { "currentWaypoint": "@Route/WP1", "waypoints": ["@Route/WP1"] } },
      "objects": [
        { "name": "Navigation", "components": { "NavSurface": { "Size": [80, 20, 80] } } },
        { "name": "Ground", "template": "concrete_block", "position": [0, -1, 0], "scale": [80, 1, 80] },
        { "name": "Route", "children": [
          { "name": "WP1", "position": [0, 1.6, 0], "components": { "KelWaypoint": { "nextWaypoint": [], "enemies": ["@Soldiers/S1"], "hidingObject": "@Route/WP1/Hide" } },
            "children": [ { "name": "Hide", "position": [0.8, -0.65, -0.3], "components": { "KelHittable": {} } } ] }
        ] },
        { "name": "Soldiers", "children": [
          { "name": "S1", "position": [12, 0, -50], "children": [ { "name": "Spot", "position": [0, 0, -1] } ] }
        ] }
      ]
    }
    """;

    private readonly string dir = System.IO.Directory.CreateTempSubdirectory("crosswind-menu-").FullName;

    public MenuRig(int levels = 3, Action<PreferenceStore>? prefs = null, int? language = 1, Action<World>? before = null)
    {
        for (var n = 1; n <= levels; n++)
        {
            File.WriteAllText(Path.Combine(dir, n.ToString(CultureInfo.InvariantCulture) + ".json"), Level);
        }

        Host = new GameHost(seed: 4, prefs: PreferenceStore.InMemory(new Log()));
        if (language is { } id)
        {
            World.Prefs.SetInt("language_selected", id);
        }

        prefs?.Invoke(World.Prefs);
        GameScenes.Register(World, dir);
        before?.Invoke(World);
        Host.Load(MainMenuScene.Name);
        Host.Step();
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public string Directory => dir;

    public main_menu_1 Menu => World.FindObjectOfType<main_menu_1>()!;

    public MenuScreens Screens => Menu.Screens;

    public level_selection_locking Grid => World.FindObjectOfType<level_selection_locking>(includeInactive: true)!;

    public mission_sel_locking Missions => World.FindObjectOfType<mission_sel_locking>(includeInactive: true)!;

    /// <summary>An object under the menu's canvas by its path, shown or not.</summary>
    public SceneObject Object(string path) =>
        World.Find("MainMenu")!.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no object at {path}");

    public string TextOf(string path) => Object(path).GetComponent<Text>()!.Value;

    /// <summary>The screens on show, by name.</summary>
    public string[] Shown => [.. new[] { Screens.MainMenu, Screens.LevelSelection, Screens.Settings, Screens.WeaponSelection, Screens.WeaponUpgrade, Screens.Store, Screens.Languages, Screens.Share }
        .Where(s => s is { ActiveSelf: true }).Select(s => s!.Name)];

    /// <summary>Of the grid's 30 places: whether each shows its open button (not its locked look).</summary>
    public bool[] OpenLooks => [.. Enumerable.Range(1, 30).Select(i => Grid.unlocked_levels[i]!.ActiveSelf && !Grid.locked_levels[i]!.ActiveSelf)];

    /// <summary>Of the grid's 30 places: whether each can be pressed now.</summary>
    public bool[] Pressable => [.. Enumerable.Range(1, 30).Select(i => Grid.unlocked_levels[i]!.ActiveInHierarchy && Grid.unlocked_levels[i]!.GetComponent<Button>()!.Interactable)];

    public void Tap(Key key)
    {
        Host.Input.PressKey(key);
        Host.Step();
        Host.Input.ReleaseKey(key);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        System.IO.Directory.Delete(dir, recursive: true);
    }
}
