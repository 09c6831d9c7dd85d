/*
 * Holds what both kinds of level share: the seeded random, the level header, small builders for
 * JSON nodes, and the placing of cover and scenery. Make hands the plan to MakeWave or MakeRoute.
 * Sight lines and busy points gather in two lists, which StopCover and Scenery consult, so they
 * must be filled before those calls. The random, the lists and Facts carry over from call to call,
 * so an instance is meant to make one level. LevelFacts carries the counts and distances out
 * beside the JSON.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Crosswind.LevelGen;

/// <summary>
/// Turns one line of the plan, its band of the curve and its environment into a level file:
/// a route of stops with soldiers ahead of each, or a stand the waves come to.
/// </summary>
public sealed partial class LevelMaker
{
    private const float EyeHeight = 1.6f;
    /// <summary>
    /// Least distance from a sight line for ordinary dressing; buildings and skyline pass twice
    /// this, 14.
    /// </summary>
    private const float ClearOfSight = 7f;
    private const float ForkRoom = 11f;

    // A stop's cover and how it is sized to hide a crouching player (as the hand-made levels do).
    private static readonly Dictionary<string, float[]> CoverScale = new(StringComparer.Ordinal)
    {
        ["sandbags"] = [1f, 1.6f, 1.4f],
        ["crate"] = [1.6f, 1.15f, 1.15f],
        ["rock"] = [1.6f, 1.15f, 1.1f],
        ["concrete_block"] = [1.3f, 1.2f, 1.2f],
    };

    private static readonly string[] PatrolLooks = ["patrol_rifleman", "patrol_scout", "patrol_militia"];

    private readonly PlanEntry plan;
    private readonly CurveBand band;
    private readonly EnvironmentKind env;
    /// <summary>
    /// Every draw moves the sequence on, so adding, dropping or reordering one changes all that is
    /// drawn after it in the level.
    /// </summary>
    private readonly Random random;
    /// <summary>
    /// Place of the level within its band, 0 at the first level and 1 at the last; a band of one
    /// level gives 0.
    /// </summary>
    private readonly float t;

    // What the dressing must keep clear of: sight lines from stops to soldiers, and busy points.
    private readonly List<(Vector2 A, Vector2 B)> sightLines = [];
    private readonly List<Vector2> busy = [];

    public LevelMaker(PlanEntry plan, CurveBand band, EnvironmentKind env)
    {
        this.plan = plan;
        this.band = band;
        this.env = env;
        // The same plan line repeats the same numbers, and levels that share a seed still differ:
        // seed 1 gives 7924 at level 5 and 7925 at level 6.
        random = new Random(plan.Seed * 7919 + plan.Level);
        t = band.Progress(plan.Level);
    }

    /// <summary>What the level came out as, for the plan's report and the tests of the curve.</summary>
    public LevelFacts Facts { get; } = new();

    public JsonObject Make() => plan.IsWave ? MakeWave() : MakeRoute();

    private JsonObject Header(JsonObject components)
    {
        var level = new JsonObject
        {
            ["palette"] = env.Palette,
            ["terrain"] = new JsonObject { ["cells"] = env.Cells, ["cellSize"] = env.CellSize, ["hillHeight"] = env.HillHeight, ["seed"] = plan.Seed },
            ["sun"] = Arr(env.SunPitch, env.SunYaw + ((float)random.NextDouble() * 20f) - 10f),
            ["player"] = new JsonObject { ["health"] = 180 },
        };
        var meta = new JsonObject
        {
            ["env_start_meta"] = new JsonObject
            {
                ["skyboxes"] = new JsonArray([.. env.Skyboxes.Select(s => (JsonNode?)JsonValue.Create(s))]),
                ["ambient_color"] = new JsonArray([.. env.Ambient.Select(a => (JsonNode?)Arr(a[0], a[1], a[2], 1f))]),
                ["start_effects_type"] = "random",
            },
            ["env_component_toner"] = new JsonObject(),
        };
        foreach (var (k, v) in components)
        {
            // The node already belongs to the components object, and a JSON node with a parent
            // can't be added elsewhere, so it is cloned. A component with the same name as one set
            // above replaces it.
            meta[k] = v?.DeepClone();
        }

        level["components"] = meta;
        return level;
    }

    private float Jitter(float size) => ((float)random.NextDouble() * 2f - 1f) * size;

    private float Between(float low, float high) => low + ((float)random.NextDouble() * (high - low));

    /// <summary>
    /// An empty list throws at the index. EnvironmentKind.Read refuses empty cover, enemyCover and
    /// dressing, and Scenery checks Buildings before picking.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> from) => from[random.Next(from.Count)];

    /// <summary>
    /// Rounds to two decimals, which keeps the level files short, and makes new nodes on each call,
    /// so a result can be attached anywhere.
    /// </summary>
    private static JsonArray Arr(params float[] v) => new([.. v.Select(x => (JsonNode?)JsonValue.Create(MathF.Round(x, 2)))]);

    private static JsonArray Refs(IEnumerable<string> paths) => new([.. paths.Select(p => (JsonNode?)JsonValue.Create(p))]);

    /// <summary>
    /// Keys go in as name, tag if given, then children; callers that insert by index depend on this
    /// order. The children are enumerated here, so a lazy query makes its random draws at this
    /// moment.
    /// </summary>
    private static JsonObject Group(string name, IEnumerable<JsonObject> children, string? tag = null)
    {
        var g = new JsonObject { ["name"] = name };
        if (tag is not null)
        {
            g["tag"] = tag;
        }

        g["children"] = new JsonArray([.. children]);
        return g;
    }

    /// <summary>
    /// The vector is a ground position: its Y becomes z, and the separate y is the height. Without
    /// ground the key is left out rather than written as false.
    /// </summary>
    private static JsonObject Point(string name, Vector2 at, float y = 0f, bool ground = true)
    {
        var o = new JsonObject { ["name"] = name, ["position"] = Arr(at.X, y, at.Y) };
        if (ground)
        {
            o["ground"] = true;
        }

        return o;
    }

    private static JsonObject Prop(string name, string template, Vector2 at, float yaw, float scale = 1f)
    {
        var o = new JsonObject { ["name"] = name, ["template"] = template, ["position"] = Arr(at.X, 0f, at.Y), ["rotation"] = Arr(0f, MathF.Round(yaw), 0f) };
        // A scale within 0.01 of 1 is left out, so 1.005 writes no key.
        if (MathF.Abs(scale - 1f) > 0.01f)
        {
            o["scale"] = MathF.Round(scale, 2);
        }

        o["ground"] = true;
        return o;
    }

    /// <summary>
    /// Turns "concrete_block" into "ConcreteBlock"; the length check lets the empty piece of a
    /// double underscore through.
    /// </summary>
    private static string Title(string template) =>
        string.Concat(template.Split('_').Select(w => w.Length == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>A stop's cover prop beside the player and the spot he ducks to behind it.</summary>
    private (JsonObject Prop, JsonObject Hide) StopCover(string stop, Vector2 at, float yaw)
    {
        var template = Pick(env.Cover);
        // Any template missing from CoverScale is treated as a car: wider offset, a quarter turn
        // and no scale. A new kind of small cover therefore needs an entry there.
        var isCar = !CoverScale.ContainsKey(template);
        Vector2 Offset(float side) => isCar ? new Vector2(side * 2.1f, -2f) : new Vector2(side * 1.55f, -1.35f);

        // The side that stays out of the other stops' lines of fire: a stop further on sits in them.
        float Room(float side)
        {
            var p = at + Geometry.Turn(Offset(side), yaw);
            // Lines starting within 0.5 of this stop are its own and don't count. With no others
            // the room is 99, so either side will do.
            return sightLines.Where(l => Vector2.Distance(l.A, at) > 0.5f).Select(l => Geometry.DistanceToSegment(p, l.A, l.B)).DefaultIfEmpty(99f).Min();
        }

        var first = random.Next(2) == 0 ? 1f : -1f;
        // The randomly drawn side stays if it has 3 units of room or at least as much as the
        // other. With room 2 against 5 it switches; with 4 against 9 it stays.
        var side = Room(first) >= Math.Min(3f, Room(-first)) ? first : -first;
        var offset = Offset(side);
        var prop = new JsonObject
        {
            ["name"] = stop + "Cover",
            ["template"] = template,
            ["position"] = Arr((at + Geometry.Turn(offset, yaw)).X, 0f, (at + Geometry.Turn(offset, yaw)).Y),
            ["rotation"] = Arr(0f, MathF.Round(yaw + (isCar ? 90f : 0f), 2), 0f),
        };
        if (CoverScale.TryGetValue(template, out var scale))
        {
            prop["scale"] = Arr(scale);
        }

        prop["ground"] = true;
        // Only the side is applied here, not yaw, since this offset is relative to the stop, while
        // the prop's position is in level coordinates.
        var hide = new JsonObject
        {
            ["name"] = "Hide",
            ["position"] = Arr(side * 1.25f, -0.65f, -0.3f),
            ["components"] = new JsonObject { ["KelHittable"] = new JsonObject() },
        };
        return (prop, hide);
    }

    /// <summary>Trees, rocks, buildings and a skyline around the action, none of it in a line of fire.</summary>
    private JsonObject Scenery(Vector2 min, Vector2 max, Vector2 far, int count)
    {
        var items = new List<JsonObject>();
        var placed = new List<Vector2>();
        // The cap on tries ends the loop in a crowded level, which then gets fewer items: a count
        // of 26 allows 1040 tries.
        for (var tries = 0; items.Count < count && tries < count * 40; tries++)
        {
            var p = new Vector2(Between(min.X - 30f, max.X + 30f), Between(min.Y - 20f, max.Y + 25f));
            if (!Clear(p, placed, 5f))
            {
                continue;
            }

            placed.Add(p);
            var template = Pick(env.Dressing);
            items.Add(Prop(Title(template), template, p, Between(0f, 360f), Between(0.85f, 1.4f)));
        }

        if (env.Buildings.Length > 0)
        {
            // Buildings stand back from the soldiers, where they frame the fight and hide nobody.
            for (var i = 0; i < 5; i++)
            {
                // Five single tries without a retry, so a crowded level may get fewer. With far.Y
                // at -18, buildings fall between z -26 and -40, and the skyline below between -53
                // and -88.
                var p = new Vector2(Between(min.X - 25f, max.X + 25f), far.Y - Between(8f, 22f));
                if (Clear(p, placed, 12f, ClearOfSight * 2f))
                {
                    placed.Add(p);
                    var template = Pick(env.Buildings);
                    items.Add(Prop(Title(template), template, p, 180f + Jitter(25f)));
                }
            }
        }

        foreach (var template in env.Skyline)
        {
            for (var i = 0; i < 3; i++)
            {
                var p = new Vector2(Between(-90f, 90f), far.Y - Between(35f, 70f));
                if (!Clear(p, placed, 15f, ClearOfSight * 2f))
                {
                    continue;
                }

                placed.Add(p);
                items.Add(Prop(Title(template), template, p, Between(0f, 360f), Between(1.6f, 3.2f)));
            }
        }

        var scenery = Group("Scenery", items);
        scenery.Insert(1, "colliderTag", "environment");
        return scenery;
    }

    /// <summary>
    /// The gap applies to scenery already placed, while busy points need more than 9 units whatever
    /// the gap. Empty lists pass.
    /// </summary>
    private bool Clear(Vector2 p, List<Vector2> placed, float gap, float clearance = ClearOfSight)
    {
        if (sightLines.Any(l => Geometry.DistanceToSegment(p, l.A, l.B) < clearance))
        {
            return false;
        }

        return busy.All(b => Vector2.Distance(b, p) > 9f) && placed.All(q => Vector2.Distance(q, p) > gap);
    }
}

/// <summary>What a generated level holds, as the curve measures it.</summary>
public sealed class LevelFacts
{
    public List<float> Distances { get; } = [];

    public List<int> SoldiersAtStops { get; } = [];

    public int Stops { get; set; }

    public int CoveredStops { get; set; }

    public int Civilians { get; set; }

    public int WaveSize { get; set; }

    /// <summary>
    /// Average throws on an empty list, so no distances reads as 0.
    /// </summary>
    public float MeanDistance => Distances.Count == 0 ? 0f : Distances.Average();
}
