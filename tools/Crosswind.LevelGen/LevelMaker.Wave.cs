using System.Numerics;
using System.Text.Json.Nodes;

namespace Crosswind.LevelGen;

public sealed partial class LevelMaker
{
    private const float StandZ = 42f;

    private JsonObject MakeWave()
    {
        var stand = new Vector2(0f, StandZ);
        var para = plan.Troops == "para";
        var size = band.WaveSize;
        Facts.WaveSize = size;
        // The stand counts as the single stop, and it is covered because StandCover below is
        // placed without any condition.
        Facts.Stops = 1;
        Facts.CoveredStops = 1;

        // The start points spread across the front, as far out as the curve says.
        var starts = new List<JsonObject>();
        var near = band.WaveDistance.Low;
        // Early in a band only the lower half of the range is used: for 40..60, far is 50 at t = 0
        // and 60 at t = 1.
        var far = CurveBand.Lerp(band.WaveDistance, 0.5f + (t / 2f));
        // Never fewer than 7 points, and always more than the wave size: size 4 gives 7, size 9
        // gives 10.
        var count = Math.Max(7, size + 1);
        for (var i = 0; i < count; i++)
        {
            var d = Between(near, far);
            // The sideways spread grows with the distance, so the points form a fan: at d = 50, x
            // lies within 20 of the stand and z is -8.
            var at = stand + new Vector2(Between(-0.4f, 0.4f) * d, -d);
            starts.Add(Point($"P{i + 1}", at, para ? 0.3f : 0f));
            Facts.Distances.Add(d);
            sightLines.Add((stand, at));
            busy.Add(at);
        }

        var cover = new List<JsonObject>
        {
            new()
            {
                ["name"] = "StandCover",
                ["template"] = "sandbags",
                ["position"] = Arr(1.6f, 0f, StandZ - 0.8f),
                ["rotation"] = Arr(0f, 0f, 0f),
                ["scale"] = Arr(1f, 1.6f, 1.4f),
                ["ground"] = true,
            },
        };
        for (var i = 0; i < 5; i++)
        {
            var template = Pick(env.EnemyCover);
            var d = Between(near, far);
            // Four units nearer the stand than a start point at the same d. The distance is drawn
            // afresh, so a prop is not paired with a particular start.
            var at = stand + new Vector2(Between(-0.45f, 0.45f) * d, -d + 4f);
            cover.Add(Prop(Title(template), template, at, 180f + Jitter(30f)));
        }

        var objects = new JsonArray
        {
            Group("Stand", [WaveStand()]),
            Group("Starts", starts),
        };
        var coverGroup = Group("Cover", cover);
        // Index 1 lands between name and children, which relies on the key order Group writes.
        coverGroup.Insert(1, "colliderTag", "environment");
        objects.Add(coverGroup);
        var min = new Vector2(-0.45f * far, StandZ - far);
        var max = new Vector2(0.45f * far, StandZ);

        // One lane a car, so none stops behind the wreck of the one before, each kept clear of scenery.
        var lanes = Enumerable.Range(0, plan.Cars).Select(i => -30f + (60f * i / Math.Max(1, plan.Cars - 1))).ToList();
        foreach (var x in lanes)
        {
            // Must be recorded before Scenery runs. Lanes close to half their x: three cars start
            // at -30, 0 and 30 and end at -15, 0 and 15, while a single car gets -30.
            sightLines.Add((new Vector2(x, StandZ - far - 50f), new Vector2(x * 0.5f, StandZ - 34f)));
        }

        objects.Add(Scenery(min, max, min, 26));

        // One helicopter still gets two start and two hover points, so the spacing below always
        // has two ends to spread between.
        var hover = (int)MathF.Max(2, plan.Helis);
        if (plan.Helis > 0)
        {
            var heliStarts = Enumerable.Range(0, hover).Select(i => Point($"H{i + 1}", new Vector2(-70f + (140f * i / Math.Max(1, hover - 1)), StandZ - far - 90f - (i % 2 * 15f)), 34f + (i % 3 * 2f), ground: false)).ToList();
            var heliStartGroup = Group("HeliStarts", heliStarts, "heli_spawn_pos");
            heliStartGroup["components"] = new JsonObject { ["class_of_trans"] = new JsonObject { ["trasn"] = Refs(heliStarts.Select(h => "@HeliStarts/" + h["name"])) } };
            objects.Add(heliStartGroup);
            objects.Add(Group("HeliHover", Enumerable.Range(0, hover).Select(i => Point($"H{i + 1}", new Vector2(-20f + (40f * i / Math.Max(1, hover - 1)) + Jitter(3f), StandZ - near - Between(4f, 16f)), Between(20f, 24f), ground: false)), "heli_dest_pos"));
        }

        if (plan.Cars > 0)
        {
            // ToList fixes the points once. Left as a query, reading the names for the paths below
            // would run the random draws again and shift everything after them.
            var carStarts = lanes.Select((x, i) => Point($"C{i + 1}", new Vector2(x + Jitter(4f), StandZ - far - 45f - Between(0f, 8f)))).ToList();
            var carStartGroup = Group("CarStarts", carStarts, "humvee_spawn_pos");

            carStartGroup["components"] = new JsonObject { ["class_of_trans"] = new JsonObject { ["trasn"] = Refs(carStarts.Select(c => "@CarStarts/" + c["name"])) } };
            objects.Add(carStartGroup);
            objects.Add(Group("CarEnds", lanes.Select((x, i) => Point($"C{i + 1}", new Vector2(x * 0.5f, StandZ - 34f + Jitter(4f)))), "humvee_end_pos"));
        }

        for (var i = 0; i < plan.Birds; i++)
        {
            objects.Add(new JsonObject { ["name"] = "Bird", ["template"] = "bird", ["position"] = Arr(Jitter(14f), 12f + Jitter(2f), Between(-6f, 8f)) });
        }

        if (plan.Birds > 0)
        {
            var points = Enumerable.Range(0, 4).Select(i => new JsonObject { ["name"] = $"P{i + 1}", ["position"] = Arr(Jitter(15f), Between(0f, 4f), Between(-16f, 8f)) });
            var container = Group("BirdPoints", points, "bird_moving_container");
            // Group wrote a tag here, so index 2 is the place just before children.
            container.Insert(2, "position", Arr(0f, 12f, 2f));
            objects.Add(container);
        }

        objects.Add(new JsonObject { ["name"] = "Launchers", ["template"] = "launchers" });

        var components = new JsonObject
        {
            ["KelGameController"] = new JsonObject
            {
                ["currentWaypoint"] = "@Stand/WP1",
                ["waypoints"] = Refs(["@Stand/WP1"]),
                ["bulletHole"] = "bullet_hole",
                ["bulletHoleParticles"] = "sparks",
            },
            ["array_start_pos"] = new JsonObject { ["array_enemy_pos"] = Refs(starts.Select(s => "@Starts/" + s["name"])) },
            ["enemy_spawner"] = new JsonObject
            {
                // Tables by the level number the file is played as: the same at every number, so a level keeps its waves when it moves.
                ["number_of_waves"] = Table(plan.Waves),
                ["max_number_of_waves"] = Table(size),
                ["number_of_helis"] = Table(plan.Helis),
                ["number_of_humvees"] = Table(plan.Cars),
                ["enemy_soldier_prefab"] = para ? "wave_paratrooper" : "wave_soldier",
                ["heli_prefab"] = "helicopter",
                ["humvee_prefab"] = "humvee",
            },
        };
        if (plan.Helis + plan.Cars > 0)
        {
            components["WaveVictory"] = new JsonObject { ["max_heli"] = plan.Helis, ["max_humvee"] = plan.Cars };
        }

        var level = Header(components);
        level["objects"] = objects;
        return level;
    }

    /// <summary>
    /// One entry for each index from 0 to the plan's level, so level 12 gives 13 equal values. Each
    /// entry is its own node, because a JSON node can have only one parent.
    /// </summary>
    private JsonArray Table(int value) => new([.. Enumerable.Repeat(value, plan.Level + 1).Select(v => (JsonNode?)JsonValue.Create(v))]);

    /// <summary>
    /// The hidingObject path spells out the group, this point and its child, so renaming any of
    /// them means changing the path too. Hide is offset to positive x, the side on which MakeWave
    /// puts StandCover.
    /// </summary>
    private static JsonObject WaveStand() => new()
    {
        ["name"] = "WP1",
        ["position"] = Arr(0f, EyeHeight, StandZ),
        ["rotation"] = Arr(0f, 0f, 0f),
        ["ground"] = true,
        ["components"] = new JsonObject { ["KelWaypoint"] = new JsonObject { ["hidingObject"] = "@Stand/WP1/Hide" } },
        ["children"] = new JsonArray
        {
            new JsonObject { ["name"] = "Hide", ["position"] = Arr(1.25f, -0.65f, -0.3f), ["components"] = new JsonObject { ["KelHittable"] = new JsonObject() } },
        },
    };
}
