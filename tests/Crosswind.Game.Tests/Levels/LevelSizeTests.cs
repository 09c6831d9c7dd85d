using System.Diagnostics;
using System.Text;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Levels;

namespace Crosswind.Game.Tests.Levels;

/// <summary>Reading and building a level takes time in step with the file's size, whatever the file holds.</summary>
public class LevelSizeTests
{
    private const string File = "content/levels/9.json";

    [Fact]
    public void ASoldierListedThousandsOfTimesIsRefusedAtOnceInOneMessage()
    {
        var clock = Stopwatch.StartNew();

        var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Parse(Route(2, soldiersAtFirst: 3001), File));

        clock.Stop();
        var error = Assert.Single(e.Errors);
        Assert.Equal($"{File}: objects[0].children[0].components.KelWaypoint.enemies[1]: \"@Soldiers/S0\" is listed 3001 times (first at [0]); list each object once", error.ToString());
        Assert.True(clock.ElapsedMilliseconds < 1000, $"refusing the level took {clock.ElapsedMilliseconds} ms");
    }

    [Fact]
    public void ALevelOfThousandsOfObjectsIsReadAndBuiltInTimeLinearInItsSize()
    {
        LevelLibrary.Parse(Route(2, soldiersAtFirst: 1), File);

        // Against the same level a tenth the size in the same run, so a busy machine slows both alike:
        // linear is about 10 times, the quadratic slip this guards against is about 100.
        var small = Fastest(300);
        var large = Fastest(3000);
        Assert.True(large < small * 35 + 50, $"300 waypoints took {small:0} ms, 3000 took {large:0} ms");
    }

    // The best of three reads and builds, in milliseconds.
    private static double Fastest(int waypoints)
    {
        var json = Route(waypoints, soldiersAtFirst: 1);
        var best = double.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            using var host = new GameHost();
            var clock = Stopwatch.StartNew();
            var env = host.World.Spawn(LevelLibrary.Parse(json, File));
            clock.Stop();
            Assert.NotNull(env.Transform.Find($"Route/WP{waypoints - 1}"));
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }

        return best;
    }

    // A route of waypoints, each with a soldier of its own and (after the start) a civilian; the first
    // lists its soldier the given number of times.
    private static string Route(int waypoints, int soldiersAtFirst)
    {
        var route = new StringBuilder();
        var soldiers = new StringBuilder();
        var civilians = new StringBuilder();
        var listed = new StringBuilder();
        for (var i = 0; i < waypoints; i++)
        {
            var next = i + 1 < waypoints ? $"\"@Route/WP{i + 1}\"" : "";
            var enemies = string.Join(", ", Enumerable.Repeat($"\"@Soldiers/S{i}\"", i == 0 ? soldiersAtFirst : 1));
            var civilian = i == 0 ? "" : $"\"@Civilians/C{i}\"";
            route.Append($$"""{ "name": "WP{{i}}", "position": [0, 1.6, {{-i}}], "components": { "KelWaypoint": { "nextWaypoint": [{{next}}], "enemies": [{{enemies}}], "civilians": [{{civilian}}] } } },""");
            soldiers.Append($$"""{ "name": "S{{i}}", "position": [0, 0, -20], "children": [ { "name": "Spot", "position": [2, 0, 0] } ] },""");
            civilians.Append($$"""{ "name": "C{{i}}", "position": [0, 0, -20], "children": [ { "name": "Spot", "position": [2, 0, 0] } ] },""");
            listed.Append($"\"@Route/WP{i}\",");
        }

        return $$"""
        {
          "palette": "forest",
          "terrain": null,
          "components": { "KelGameController": { "currentWaypoint": "@Route/WP0", "waypoints": [{{listed}}] } },
          "objects": [
            { "name": "Route", "children": [{{route}}] },
            { "name": "Soldiers", "children": [{{soldiers}}] },
            { "name": "Civilians", "children": [{{civilians}}] }
          ]
        }
        """;
    }
}
