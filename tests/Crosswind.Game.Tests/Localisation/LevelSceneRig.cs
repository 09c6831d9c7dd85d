using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Levels;
using Crosswind.Game.Menus.MainMenu;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Localisation;

/// <summary>
/// The real level scene or main menu in a chosen language: the shipped levels, or a one-stop
/// level of its own when a weapon is named.
/// </summary>
internal sealed class LevelSceneRig : IDisposable
{
    private const string Level = """
    {
      "palette": "desert",
      "terrain": null,
      "weapon": "WEAPON",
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

    private readonly string? dir;

    /// <param name="scene">The level scene or the main menu.</param>
    /// <param name="language">The saved language; null leaves the key absent.</param>
    /// <param name="weapon">"rifle" or "kit" for a level of its own; null plays shipped level 1.</param>
    public LevelSceneRig(string scene, int? language, string? weapon = null)
    {
        Host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        if (language is { } id)
        {
            Host.World.Prefs.SetInt("language_selected", id);
        }

        if (weapon is not null)
        {
            dir = Directory.CreateTempSubdirectory("crosswind-words-").FullName;
            File.WriteAllText(Path.Combine(dir, "1.json"), Level.Replace("WEAPON", weapon, StringComparison.Ordinal));
        }

        GameManager.level_no = 1;
        GameScenes.Register(Host.World, dir);
        Host.Load(scene);
        Host.Step();
    }

    public const string Level1 = LevelScene.Name;

    public const string Menu = MainMenuScene.Name;

    public GameHost Host { get; }

    public World World => Host.World;

    /// <summary>An object by its path from a root, shown or not.</summary>
    public SceneObject Object(string path)
    {
        var slash = path.IndexOf('/');
        var root = World.Find(path[..slash]) ?? throw new InvalidOperationException($"no root for {path}");
        return root.Transform.Find(path[(slash + 1)..])?.SceneObject ?? throw new InvalidOperationException($"no object at {path}");
    }

    /// <summary>Shows the object (with every panel it sits in) and reads its text.</summary>
    public string Show(string path)
    {
        var obj = Object(path);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            t.SceneObject.SetActive(true);
        }

        return obj.GetComponent<Text>()!.Value;
    }

    /// <summary>Hides and shows the object again, as a panel closing and opening does.</summary>
    public string ShowAgain(string path)
    {
        var obj = Object(path);
        obj.SetActive(false);
        obj.SetActive(true);
        return obj.GetComponent<Text>()!.Value;
    }

    public void Language(int id) => World.Prefs.SetInt("language_selected", id);

    public void Dispose()
    {
        Host.Dispose();
        if (dir is not null)
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
