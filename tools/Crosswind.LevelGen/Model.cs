using System.Globalization;

namespace Crosswind.LevelGen;

/// <summary>A place levels are set in: its palette, ground, sun and the props it is dressed with.</summary>
public sealed record EnvironmentKind(
    string Name,
    string Palette,
    int Cells,
    float CellSize,
    float HillHeight,
    float SunPitch,
    float SunYaw,
    string[] Skyboxes,
    float[][] Ambient,
    string[] Cover,
    string[] EnemyCover,
    string[] Dressing,
    string[] Buildings,
    string[] Skyline)
{
    public static IReadOnlyDictionary<string, EnvironmentKind> Read(Table table)
    {
        var all = new Dictionary<string, EnvironmentKind>(StringComparer.Ordinal);
        foreach (var r in table.Rows)
        {
            var sun = r.Floats("sun");
            if (sun.Length != 2)
            {
                throw r.Wrong("sun", r.Text("sun"), "pitch,yaw");
            }

            // Sky slots: "keep" keeps the palette's sky; each ambient slot is "r g b".
            var skies = r.List("skyboxes").Select(s => s == "keep" ? "" : s).ToArray();
            var ambient = r.Text("ambient").Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Select(slot => slot.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(x => float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw r.Wrong("ambient", slot, "\"r g b\" slots separated by ;"))
                    .ToArray())
                .ToArray();
            if (ambient.Length != skies.Length || ambient.Any(a => a.Length != 3))
            {
                throw r.Wrong("ambient", r.Text("ambient"), "one \"r g b\" slot for each sky");
            }

            var kind = new EnvironmentKind(
                r.Text("name"), r.Text("palette"), r.Int("cells"), r.Float("cellSize"), r.Float("hill"), sun[0], sun[1], skies, ambient,
                r.List("cover"), r.List("enemyCover"), r.List("dressing"), r.List("buildings"), r.List("skyline"));
            if (kind.Cover.Length == 0 || kind.EnemyCover.Length == 0 || kind.Dressing.Length == 0)
            {
                throw new TableException($"{table.File}:{r.Line}: {kind.Name} needs props for cover, enemyCover and dressing");
            }

            if (!all.TryAdd(kind.Name, kind))
            {
                throw new TableException($"{table.File}:{r.Line}: {kind.Name} is named twice");
            }
        }

        return all;
    }
}

/// <summary>
/// One band of the difficulty curve: how far out the soldiers stand, how many come at once at a
/// stop, how many stops have cover, how many civilians walk through, how fast patrols fire, how big a wave is.
/// </summary>
public sealed record CurveBand(
    int From,
    int To,
    (float Low, float High) Distance,
    (float Low, float High) Soldiers,
    float Covered,
    (float Low, float High) Civilians,
    (float Low, float High) PatrolFire,
    int WaveSize,
    (float Low, float High) WaveDistance)
{
    /// <summary>Columns and whether they may only rise (+1) or only fall (−1) from band to band.</summary>
    public static readonly (string Column, int Direction)[] Directions =
    [
        ("distance", 1), ("soldiers", 1), ("covered", -1), ("civilians", 1), ("patrolFire", -1), ("waveSize", 1), ("waveDistance", 1),
    ];

    public static IReadOnlyList<CurveBand> Read(Table table)
    {
        var bands = new List<CurveBand>();
        foreach (var r in table.Rows)
        {
            var levels = r.Range("levels");
            var band = new CurveBand(
                (int)levels.Low, (int)levels.High, r.Range("distance"), r.Range("soldiers"), r.Float("covered"), r.Range("civilians"),
                r.Range("patrolFire"), r.Int("waveSize"), r.Range("waveDistance"));
            if (band.Covered is < 0 or > 1)
            {
                throw r.Wrong("covered", r.Text("covered"), "a share between 0 and 1");
            }

            if (bands.Count > 0 && band.From != bands[^1].To + 1)
            {
                throw new TableException($"{table.File}:{r.Line}: the band should start at level {bands[^1].To + 1}, right after the one before");
            }

            bands.Add(band);
        }

        return bands;
    }

    public static CurveBand For(IReadOnlyList<CurveBand> curve, int level) =>
        curve.FirstOrDefault(b => level >= b.From && level <= b.To)
        ?? throw new TableException($"the curve has no band for level {level}");

    /// <summary>Where in its band a level falls, 0 at the first level, 1 at the last: the curve rises inside a band too.</summary>
    public float Progress(int level) => To == From ? 0f : (level - From) / (float)(To - From);

    public static float Lerp((float Low, float High) r, float t) => r.Low + ((r.High - r.Low) * t);
}

/// <summary>How the route runs: on towards the soldiers, from side to side, or across their front.</summary>
public enum RouteShape
{
    Straight,
    Zigzag,
    Traverse,
}

/// <summary>One line of the plan: what a level is. Hand levels are kept as their files are.</summary>
public sealed record PlanEntry(
    int Level,
    int Mission,
    string Environment,
    string Kind,
    bool Hand,
    RouteShape Shape,
    int Stops,
    int Forks,
    int NoWait,
    int Patrols,
    int Barrels,
    int Waves,
    string Troops,
    int Helis,
    int Cars,
    int Birds,
    int Seed,
    string Note)
{
    public bool IsWave => Kind == "wave";

    public static IReadOnlyList<PlanEntry> Read(Table table)
    {
        var plan = new List<PlanEntry>();
        foreach (var r in table.Rows)
        {
            var kind = r.Text("kind");
            if (kind is not ("route" or "wave"))
            {
                throw r.Wrong("kind", kind, "route or wave");
            }

            var source = r.Text("source");
            if (source is not ("gen" or "hand"))
            {
                throw r.Wrong("source", source, "gen or hand");
            }

            var shapeText = r.Text("shape");
            var shape = RouteShape.Straight;
            if (kind == "route" && source == "gen" && !Enum.TryParse(shapeText, ignoreCase: true, out shape))
            {
                throw r.Wrong("shape", shapeText, "straight, zigzag or traverse");
            }

            var troops = r.Text("troops");
            if (kind == "wave" && source == "gen" && troops is not ("soldier" or "para"))
            {
                throw r.Wrong("troops", troops, "soldier or para");
            }

            var entry = new PlanEntry(
                r.Int("level"), r.Int("mission"), r.Text("env"), kind, source == "hand", shape, r.Int("stops", 0), r.Int("forks", 0),
                r.Int("nowait", 0), r.Int("patrols", 0), r.Int("barrels", 0), r.Int("waves", 0), troops, r.Int("helis", 0),
                r.Int("cars", 0), r.Int("birds", 0), r.Int("seed", 1), r.Text("note"));
            if (!entry.Hand && entry.IsWave && entry.Waves < 1)
            {
                throw r.Wrong("waves", r.Text("waves"), "at least 1 for a wave level");
            }

            if (!entry.Hand && !entry.IsWave && (entry.Stops < 1 || entry.NoWait >= entry.Stops || entry.Forks >= entry.Stops))
            {
                throw new TableException($"{table.File}:{r.Line}: a route needs stops, fewer forks than stops and a last stop that waits");
            }

            if (plan.Count > 0 && entry.Level != plan[^1].Level + 1)
            {
                throw new TableException($"{table.File}:{r.Line}: level {entry.Level} should be {plan[^1].Level + 1}, the plan runs in order");
            }

            plan.Add(entry);
        }

        return plan;
    }
}
