/*
 * Checks how LevelLibrary.Parse turns a level's JSON into a template, and what that template
 * becomes when it is spawned into a world. The tests share one small valid level held as text and
 * swap single pieces of it. A wrong piece must raise a LevelFileException whose errors give the
 * file and the path inside it, while a valid level is spawned and its references, tags, positions
 * and player settings are read back. The swaps match the text to the letter, so changing the
 * shared level's spelling or spacing also means changing the rows that quote it.
 */
using System.Numerics;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

public class LevelFileTests
{
    /// <summary>
    /// Only a label handed to Parse, which gets the level as text and repeats this name in its
    /// errors. Within this class the name hides System.IO.File.
    /// </summary>
    private const string File = "content/levels/2.json";

    // A two-waypoint route, a soldier marker with one destination, a crate and a barrel.
    private const string Small = """
    {
      "palette": "forest",
      "terrain": null,
      "player": { "health": 3, "autoHide": true },
      "components": {
        "KelGameController": { "currentWaypoint": "@Route/WP1", "waypoints": ["@Route/WP1", "@Route/WP2"], "bulletHole": "bullet_hole" },
        "AwakeProbe": { "waypoint": "@Route/WP2", "spot": "@Soldiers/S1/Spot", "markers": ["@Soldiers/S1", "@Soldiers/S2"], "effect": "sparks" }
      },
      "objects": [
        { "name": "Route", "children": [
          { "name": "WP1", "position": [0, 1.6, 0], "components": { "KelWaypoint": { "nextWaypoint": ["@Route/WP2"], "enemies": ["@Soldiers/S1"], "hidingObject": "@Route/WP1/Hide" } },
            "children": [ { "name": "Hide", "position": [0.8, -0.65, -0.3], "components": { "KelHittable": {} } } ] },
          { "name": "WP2", "position": [0, 1.6, -10], "rotation": [0, 90, 0], "components": { "KelWaypoint": { "enemies": ["@Soldiers/S2"], "moveSpeed": 4.5, "waitForEnemies": false } } }
        ] },
        { "name": "Soldiers", "children": [
          { "name": "S1", "position": [0, 0, -20], "children": [ { "name": "Spot", "position": [2, 0, 0] } ] },
          { "name": "S2", "position": [5, 0, -30], "children": [ { "name": "Spot", "position": [0, 0, 3] } ] }
        ] },
        { "name": "Props", "colliderTag": "environment", "children": [
          { "name": "Crate", "template": "crate", "position": [1, 0, -1.2], "scale": 1.2 },
          { "name": "Barrel", "template": "explosive_barrel", "position": [3, 0, -19] }
        ] }
      ]
    }
    """;

    /// <summary>
    /// Each row holds a label for failure output, the text to find in Small, its replacement and
    /// the start of the expected error. Indexes in paths count from 0, so
    /// objects[0].children[0].children[0] is Route, then WP1, then Hide. An error may sit away from
    /// the edit: emptying the children of S2 is reported at the enemies entry of WP2, because a
    /// marker without children is wrong only where a waypoint sends a soldier to it.
    /// </summary>
    public static TheoryData<string, string, string, string> Mistakes() => new()
    {
        { "unknown component", "\"KelHittable\": {}", "\"KelHitable\": {}", "objects[0].children[0].children[0].components.KelHitable: unknown component \"KelHitable\"" },
        { "unknown field", "\"moveSpeed\": 4.5", "\"moveSped\": 4.5", "objects[0].children[1].components.KelWaypoint.moveSped: KelWaypoint has no field \"moveSped\"" },
        { "wrong type", "\"moveSpeed\": 4.5", "\"moveSpeed\": \"fast\"", "objects[0].children[1].components.KelWaypoint.moveSpeed: expected a number, found \"fast\"" },
        { "number out of range", "\"moveSpeed\": 4.5", "\"moveSpeed\": 1e39", "objects[0].children[1].components.KelWaypoint.moveSpeed: expected a number a float can hold, found 1e39" },
        { "vector out of range", "\"rotation\": [0, 90, 0]", "\"rotation\": [0, 9e99, 0]", "objects[0].children[1].rotation: expected an array of 3 numbers, found [0, 9e99, 0]" },
        { "wrong element type", "\"enemies\": [\"@Soldiers/S2\"]", "\"enemies\": [\"@Soldiers/S2\", 7]", "objects[0].children[1].components.KelWaypoint.enemies[1]: expected a reference" },
        { "dangling reference", "\"nextWaypoint\": [\"@Route/WP2\"]", "\"nextWaypoint\": [\"@Route/WP9\"]", "objects[0].children[0].components.KelWaypoint.nextWaypoint[0]: no object at \"@Route/WP9\"" },
        { "reference to the wrong kind", "\"hidingObject\": \"@Route/WP1/Hide\"", "\"hidingObject\": \"@Route/WP2\"", "objects[0].children[0].components.KelWaypoint.hidingObject: \"@Route/WP2\" has no KelHittable" },
        { "unknown template", "\"template\": \"crate\"", "\"template\": \"crates\"", "objects[2].children[0].template: no template \"crates\"" },
        { "unknown template in a field", "\"bulletHole\": \"bullet_hole\"", "\"bulletHole\": \"bullet_holes\"", "components.KelGameController.bulletHole: no template \"bullet_holes\"" },
        { "unknown player field", "\"health\": 3", "\"helth\": 3", "player.helth: KelPlayer has no field \"helth\"" },
        { "unknown key", "\"scale\": 1.2", "\"size\": 1.2", "objects[2].children[0].size: unknown key" },
        { "marker without children", "\"children\": [ { \"name\": \"Spot\", \"position\": [0, 0, 3] } ]", "\"children\": []", "objects[0].children[1].components.KelWaypoint.enemies[0]: the soldier marker \"@Soldiers/S2\" has no child objects to go to" },
        { "waypoint without next", "\"nextWaypoint\": [\"@Route/WP2\"], ", "", "objects[0].children[0].components.KelWaypoint.nextWaypoint: the route moves on from \"@Route/WP1\"" },
        { "no start", "\"currentWaypoint\": \"@Route/WP1\", ", "", "components.KelGameController.currentWaypoint: the start waypoint must be set" },
        { "waypoint that is not one", "\"waypoints\": [\"@Route/WP1\", \"@Route/WP2\"]", "\"waypoints\": [\"@Route/WP1\", \"@Route/WP2\", \"@Soldiers\"]", "components.KelGameController.waypoints[2]: \"@Soldiers\" has no KelWaypoint" },
        { "soldier listed twice", "\"enemies\": [\"@Soldiers/S1\"]", "\"enemies\": [\"@Soldiers/S1\", \"@Soldiers/S1\"]", "objects[0].children[0].components.KelWaypoint.enemies[1]: \"@Soldiers/S1\" is listed 2 times (first at [0]); list each object once" },
        { "waypoint listed twice", "\"@Route/WP1\", \"@Route/WP2\"]", "\"@Route/WP1\", \"@Route/WP2\", \"@Route/WP1\"]", "components.KelGameController.waypoints[2]: \"@Route/WP1\" is listed 2 times (first at [0])" },
        { "next waypoint listed twice", "\"nextWaypoint\": [\"@Route/WP2\"]", "\"nextWaypoint\": [\"@Route/WP2\", \"@Route/WP2\"]", "objects[0].children[0].components.KelWaypoint.nextWaypoint[1]: \"@Route/WP2\" is listed 2 times" },
        { "broken JSON", "\"palette\": \"forest\",", "\"palette\": \"forest\"", "not valid JSON (line 3" },
        { "unknown palette", "\"forest\"", "\"moon\"", "palette: no palette \"moon\"" },
        { "unknown weapon", "\"terrain\": null,", "\"terrain\": null, \"weapon\": \"pistol\",", "weapon: no choice \"pistol\"; one of \"rifle\", \"kit\"" },
        { "kill camera not a name", "\"terrain\": null,", "\"terrain\": null, \"killCamera\": 2,", "killCamera: no choice 2; one of \"golden\", \"xray\", \"fast\"" },
    };

    // Numbers a float cannot hold are refused where they are read; the rest where they would break the world.
    public static TheoryData<string, string, string, string> BadNumbers() => new()
    {
        { "infinite speed", "\"moveSpeed\": 4.5", "\"moveSpeed\": 1e999", "objects[0].children[1].components.KelWaypoint.moveSpeed: expected a number a float can hold, found 1e999" },
        { "negative speed", "\"moveSpeed\": 4.5", "\"moveSpeed\": -4.5", "objects[0].children[1].components.KelWaypoint.moveSpeed: must be 0 or more, found -4.5" },
        { "negative health", "\"health\": 3", "\"health\": -3", "player.health: must be 0 or more, found -3" },
        { "infinite position", "[5, 0, -30]", "[5, 0, -1e999]", "objects[1].children[1].position: expected an array of 3 numbers, found [5, 0, -1e999]" },
        { "position off the world", "[5, 0, -30]", "[5, 0, -30000]", "objects[1].children[1].position: must be between -5000 and 5000, found [5, 0, -30000]" },
        { "a rotation of no meaning", "\"rotation\": [0, 90, 0]", "\"rotation\": [0, 1e30, 0]", "objects[0].children[1].rotation: must be between -3600 and 3600, found [0, 1E+30, 0]" },
        { "flat scale", "\"scale\": 1.2", "\"scale\": 0", "objects[2].children[0].scale: must be above 0 and at most 1000, found 0" },
        { "inside-out scale", "\"scale\": 1.2", "\"scale\": [1, -1, 1]", "objects[2].children[0].scale: must be above 0 and at most 1000, found [1, -1, 1]" },
        { "huge scale", "\"scale\": 1.2", "\"scale\": 1e5", "objects[2].children[0].scale: must be above 0 and at most 1000, found 1e5" },
        { "infinite scale", "\"scale\": 1.2", "\"scale\": 1e999", "objects[2].children[0].scale: expected a number a float can hold, found 1e999" },
        { "huge hills", "\"terrain\": null", "\"terrain\": { \"hillHeight\": 1e6 }", "terrain.hillHeight: must be between 0 and 200" },
        { "huge cells", "\"terrain\": null", "\"terrain\": { \"cellSize\": 500 }", "terrain.cellSize: must be above 0 and at most 50" },
        { "terrain past the world's edge", "\"terrain\": null", "\"terrain\": { \"cells\": 256, \"cellSize\": 45 }", "terrain: 256 cells of 45 m reach past the world's edge" },
        { "infinite double", "\"effect\": \"sparks\"", "\"effect\": \"sparks\", \"weight\": 1e999", "components.AwakeProbe.weight: expected a finite number, found 1e999" },
        { "negative delay in the controller", "\"bulletHole\": \"bullet_hole\"", "\"bulletHole\": \"bullet_hole\", \"startDelay\": -1", "components.KelGameController.startDelay: must be 0 or more, found -1" },
    };

    /// <summary>
    /// Both tables feed this one test. Among the numbers, 1e39 is an ordinary double but too large
    /// for a float, whose limit is about 3.4e38, while 1e999 is too large for a double as well. The
    /// value -30000 fits a float and is refused only by the world's bounds of -5000 to 5000. The
    /// terrain row passes on cell size alone, 45 being under 50, but 256 cells of 45 m make 11520
    /// m, more than the 10000 m between those bounds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    [MemberData(nameof(BadNumbers))]
    public void AMistakeNamesTheFileAndThePathInIt(string mistake, string replace, string with, string expected)
    {
        // Guards the row itself: if its text no longer occurs in Small, the replacement does
        // nothing, and this says so more clearly than a missing exception would.
        Assert.Contains(replace, Small);
        var json = Small.Replace(replace, with, StringComparison.Ordinal);

        var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Parse(json, File));

        // Looks for the file, a colon and the expected beginning anywhere in the message, so the
        // rows may leave out the end of a long error. The label and the whole message are shown on
        // failure, since the row's texts alone are hard to recognise.
        Assert.True(e.Message.Contains($"{File}: {expected}", StringComparison.Ordinal), $"{mistake}: {e.Message}");
        // Errors beyond the expected one are allowed here, but each must still name the file.
        Assert.All(e.Errors, x => Assert.Equal(File, x.File));
    }

    /// <summary>
    /// A misspelt field and an unknown template sit in separate branches of the tree. Two errors,
    /// no more and no fewer, show that reading goes on after the first mistake and that neither
    /// causes another.
    /// </summary>
    [Fact]
    public void EveryMistakeOfAFileIsReportedAtOnce()
    {
        var json = Small.Replace("\"moveSpeed\": 4.5", "\"moveSped\": 4.5", StringComparison.Ordinal)
            .Replace("\"template\": \"crate\"", "\"template\": \"crates\"", StringComparison.Ordinal);

        var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Parse(json, File));

        Assert.Equal(2, e.Errors.Count);
    }

    /// <summary>
    /// Spawns the small level and compares the references the probe held when it woke with the
    /// objects in the finished tree. References filled in only after waking would leave the probe's
    /// values unequal to those objects, even though the fields looked right later.
    /// </summary>
    [Fact]
    public void ASmallLevelIsWiredBeforeAnythingWakes()
    {
        using var host = new GameHost();
        // The player must exist before the level is spawned, because the level's player block is
        // applied to it; health 3 and autoHide true are read back at the end.
        var player = host.World.CreateObject("Player");
        player.Tag = Tags.Player;
        var kel = player.AddComponent<KelPlayer>();
        var template = LevelLibrary.Parse(Small, File);

        // The offset of 100 makes local and world positions differ. WP2 is written as (0, 1.6,
        // -10) under parents without a position of their own, so it must end at (100, 1.6, -10).
        var env = host.World.Spawn(template, new Vector3(100f, 0f, 0f), Quaternion.Identity);

        // Small sets no tag on its root, so this one comes from the level's own set-up.
        Assert.Equal("env", env.Tag);
        Assert.NotNull(env.GetComponent<KelGameController>());
        // Small does not list this component, so unlike KelGameController it must be added for a
        // level that does not ask for it.
        Assert.NotNull(env.GetComponent<array_start_pos>());
        var probe = env.GetComponent<AwakeProbe>()!;
        var wp2 = env.Transform.Find("Route/WP2")!.SceneObject.GetComponent<KelWaypoint>();
        Assert.NotNull(wp2);
        // Compared by identity, not by name: the probe must hold the very component that sits in
        // this spawned tree.
        Assert.Same(wp2, probe.WaypointAtAwake);
        Assert.Same(env.Transform.Find("Soldiers/S1/Spot"), probe.SpotAtAwake);
        Assert.Equal(2, probe.MarkersAtAwake);
        Assert.Equal("sparks", probe.effect?.Name);

        var wp1 = env.Transform.Find("Route/WP1")!.SceneObject.GetComponent<KelWaypoint>()!;
        Assert.Same(wp2, Assert.Single(wp1.nextWaypoint));
        Assert.Same(env.Transform.Find("Route/WP1/Hide")!.SceneObject.GetComponent<KelHittable>(), wp1.hidingObject);
        Assert.Same(env.GetComponent<KelGameController>()!.currentWaypoint, wp1);
        Assert.False(wp2.waitForEnemies);
        Assert.Equal(4.5f, wp2.moveSpeed);

        // Positions are local to the parent, rotations Euler degrees.
        Assert.Equal(new Vector3(100f, 1.6f, -10f), wp2.Transform.Position);
        // Forward is -Z before turning, and 90 degrees about Y carries it to -X. The comparison
        // allows a small distance because the sine and cosine of a right angle are not exact in
        // floats.
        Assert.Equal(-Vector3.UnitX, wp2.Transform.Forward, new Vector3Near(1e-4f));

        // The player takes the level's settings.
        Assert.Equal(3, kel.health);
        Assert.True(kel.autoHide);
    }

    /// <summary>
    /// S2 becomes a patrol made from a template, inactive and with no child to go to. An empty
    /// marker in the same place is refused by the parser, so this shows that a patrol is let off
    /// that rule and still fills the waypoint's enemies entry.
    /// </summary>
    [Fact]
    public void APatrolStandingInTheLevelTakesASoldierSlotWithNowhereToBeSent()
    {
        var json = Small.Replace(
            "{ \"name\": \"S2\", \"position\": [5, 0, -30], \"children\": [ { \"name\": \"Spot\", \"position\": [0, 0, 3] } ] }",
            "{ \"name\": \"S2\", \"template\": \"patrol_scout\", \"position\": [5, 0, -30], \"active\": false }",
            StringComparison.Ordinal);
        // The replaced text is long and easily put out of step with Small. Without a match the
        // level would still hold the plain marker, and the failures further down would not point
        // to the cause.
        Assert.NotEqual(Small, json);
        using var host = new GameHost();

        var env = host.World.Spawn(LevelLibrary.Parse(json, File));

        var patrol = env.Transform.Find("Soldiers/S2")!.SceneObject;
        Assert.False(patrol.ActiveSelf);
        Assert.NotNull(patrol.GetComponent<Game.Enemies.enemy_movement1>());
        // The entry must be the patrol in the tree itself, found although it is inactive, and not
        // a second one made from the template.
        Assert.Same(patrol, env.Transform.Find("Route/WP2")!.SceneObject.GetComponent<KelWaypoint>()!.enemies[0]);
    }

    /// <summary>
    /// Props names a colliderTag for everything beneath it. The crate's colliders take it, while
    /// the barrel's already carry explosion_barrel and must keep that tag rather than be
    /// overwritten by the parent's.
    /// </summary>
    [Fact]
    public void ACollidersTagReachesTheSpawnedPropsButLeavesTaggedOnesAlone()
    {
        using var host = new GameHost();
        var env = host.World.Spawn(LevelLibrary.Parse(Small, File));

        var crate = env.Transform.Find("Props/Crate")!.SceneObject;
        Assert.All(crate.GetComponentsInChildren<Collider>(), c => Assert.Equal("environment", c.SceneObject.Tag));
        // The level gives the scale as the single number 1.2, which must apply to all three axes.
        Assert.Equal(new Vector3(1.2f), crate.Transform.LocalScale);
        var barrel = env.Transform.Find("Props/Barrel")!.SceneObject;
        Assert.All(barrel.GetComponentsInChildren<Collider>(), c => Assert.Equal("explosion_barrel", c.SceneObject.Tag));
    }

    /// <summary>
    /// One template is spawned twice to show that it can be reused. References have to be resolved
    /// anew for each spawn, or the second level's waypoints would point at soldiers in the first.
    /// </summary>
    [Fact]
    public void EachSpawnIsItsOwnTree()
    {
        using var host = new GameHost();
        var template = LevelLibrary.Parse(Small, File);

        var a = host.World.Spawn(template);
        var b = host.World.Spawn(template);

        var wa = a.Transform.Find("Route/WP1")!.SceneObject.GetComponent<KelWaypoint>()!;
        var wb = b.Transform.Find("Route/WP1")!.SceneObject.GetComponent<KelWaypoint>()!;
        // The collections must be separate objects as well as their contents, since a change to a
        // shared one would show in both levels.
        Assert.NotSame(wa.enemies, wb.enemies);
        // Both trees use the same names and paths, so ancestry is what tells whose soldier this
        // is.
        Assert.True(wa.enemies[0]!.Transform.IsChildOf(a.Transform));
        Assert.True(wb.enemies[0]!.Transform.IsChildOf(b.Transform));
    }

    /// <summary>
    /// Lets Assert.Equal accept directions that differ only by rounding, where exact float
    /// comparison would fail.
    /// </summary>
    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Measures the straight-line distance between the points, not each axis by itself; a
        /// distance equal to the tolerance still counts as equal.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and near values cannot be sorted
        /// into buckets without parting some close pair. A constant keeps that contract, at the
        /// price of slow lookups if this were used in a hash table.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
