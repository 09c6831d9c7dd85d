/*
 * Checks which members a level file may set, by inserting one extra field into a small level held
 * as JSON text and parsing the result. With puts the field at a named slot comment in the Level
 * text. Members in RunningState must make Parse throw with a message naming file, path and member;
 * members in Settings must arrive on the spawned component, or on the player, with the value
 * given. Read fetches that value by reflection, so a row needs no code of its own unless it brings
 * a new slot.
 */
using System.Reflection;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Navigation;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Enemies;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

/// <summary>A level file chooses the settings of its components, never their running state.</summary>
public class TuningMemberTests
{
    /// <summary>
    /// The level text comes from the constant below, not from disk; this path serves as the prefix
    /// expected in error messages.
    /// </summary>
    private const string File = "content/levels/2.json";

    // One waypoint to start from and one to go to; each /*slot*/ takes one more field.
    private const string Level = """
    {
      "palette": "desert",
      "terrain": null,
      "player": { /*player*/ "health": 5 },
      "components": {
        "KelGameController": { /*controller*/ "currentWaypoint": "@Route/WP1", "waypoints": ["@Route/WP1", "@Route/WP2"] }
      },
      "objects": [
        { "name": "Navigation", "components": { "NavSurface": { /*nav*/ "Size": [40, 10, 40] } } },
        { "name": "Route", "children": [
          { "name": "WP1", "position": [0, 1.6, 0], "components": { "KelWaypoint": { /*waypoint*/ "nextWaypoint": ["@Route/WP2"] } } },
          { "name": "WP2", "position": [0, 1.6, -10], "components": { "KelWaypoint": {} } }
        ] },
        { "name": "Cover", "children": [
          { "name": "Pillar", "components": { "target_properties": { /*pillar*/ "is_blocker": false } } },
          { "name": "Spots", "components": { "dest_positions": { /*spots*/ "dest_pos": ["@Cover/Pillar"] } } }
        ] }
      ]
    }
    """;

    /// <summary>
    /// Columns are slot, member, JSON value and the path expected in the message. Path indexes
    /// follow the order in Level: objects[1].children[0] is WP1 under Route, objects[2].children[1]
    /// is Spots under Cover, so reordering those objects breaks these rows.
    /// </summary>
    public static TheoryData<string, string, string, string> RunningState() => new()
    {
        { "controller", "enemiesLeft", "99", "components.KelGameController.enemiesLeft" },
        { "controller", "isGameOver", "true", "components.KelGameController.isGameOver" },
        { "controller", "playerMoving", "true", "components.KelGameController.playerMoving" },
        { "controller", "enemyFocusIndex", "2", "components.KelGameController.enemyFocusIndex" },
        { "waypoint", "reachedWaypoint", "true", "objects[1].children[0].components.KelWaypoint.reachedWaypoint" },
        { "spots", "counter_fired", "3", "objects[2].children[1].components.dest_positions.counter_fired" },
        { "spots", "pos_free_lock_fired", "[true]", "objects[2].children[1].components.dest_positions.pos_free_lock_fired" },
        { "player", "score", "1000", "player.score" },
        { "player", "isDead", "true", "player.isDead" },
        { "player", "healthMax", "500", "player.healthMax" },
    };

    /// <summary>
    /// The third column is JSON text and the fourth the typed value. The type matters because boxed
    /// values are compared: 45f matches a float member, whereas a plain 45 would be a boxed int.
    /// </summary>
    public static TheoryData<string, string, string, object> Settings() => new()
    {
        { "controller", "startDelay", "2.5", 2.5f },
        { "controller", "isMobile", "true", true },
        { "controller", "soundSourceTag", "\"Voice\"", "Voice" },
        { "waypoint", "turnSpeed", "45", 45f },
        { "waypoint", "waitForEnemies", "false", false },
        { "pillar", "is_pillar", "true", true },
        { "nav", "CellSize", "0.25", 0.25f },
        { "player", "crosshairSpeed", "640", 640f },
        { "player", "autoHide", "true", true },
    };

    [Theory]
    [MemberData(nameof(RunningState))]
    public void RunningStateIsRefusedByNameWithTheFileAndThePath(string slot, string member, string value, string at)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Parse(With(slot, member, value), File));

        // The rest of the level is valid, so the inserted field must account for exactly one
        // error.
        var error = Assert.Single(e.Errors);
        Assert.Equal($"{File}: {at}: \"{member}\" is runtime state, not a setting a level may choose", error.ToString());
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void ASettingIsTakenAsTheFileGivesIt(string slot, string member, string value, object expected)
    {
        using var host = new GameHost();
        // The player is not part of the level, so it has to exist, tagged, before the spawn for
        // the level's player block to have a component to set.
        var player = host.World.CreateObject("Player");
        player.Tag = Tags.Player;
        var kel = player.AddComponent<KelPlayer>();

        var env = host.World.Spawn(LevelLibrary.Parse(With(slot, member, value), File));

        // Slots other than the four named fall through to the player, so a new slot on a level
        // object needs its own arm here.
        object target = slot switch
        {
            "controller" => env.GetComponent<KelGameController>()!,
            "waypoint" => env.Transform.Find("Route/WP1")!.SceneObject.GetComponent<KelWaypoint>()!,
            "pillar" => env.Transform.Find("Cover/Pillar")!.SceneObject.GetComponent<target_properties>()!,
            "nav" => env.Transform.Find("Navigation")!.SceneObject.GetComponent<NavSurface>()!,
            _ => kel,
        };
        Assert.Equal(expected, Read(target, member));
    }

    private static string With(string slot, string member, string value)
    {
        // For slot "nav" with CellSize and 0.25, the marker becomes "CellSize": 0.25, in front of
        // Size. The trailing comma is valid because a field follows each marker in Level.
        var marker = $"/*{slot}*/";
        // Replace leaves the text unchanged when the marker is absent, so a mistyped slot is
        // caught here and not as a puzzling failure later.
        Assert.Contains(marker, Level);
        return Level.Replace(marker, $"\"{member}\": {value},", StringComparison.Ordinal);
    }

    /// <summary>
    /// Looks for a public field first and then a property, since settings come in both forms. A
    /// name that is neither makes the read throw, so a renamed member cannot pass unnoticed.
    /// </summary>
    private static object? Read(object target, string member) =>
        target.GetType().GetField(member, BindingFlags.Public | BindingFlags.Instance)?.GetValue(target)
        ?? target.GetType().GetProperty(member)!.GetValue(target);
}
