/*
 * Builds a route level: a chain of stops, each with soldiers ahead of it, and optionally forks,
 * civilians, patrols and barrels. MakeRoute drives the work: LayOutStops places and turns the
 * stops, the loop over them adds people, PatrolsAtLastStop extends the last stop, and RouteObjects
 * writes the waypoints once the stops are complete. Later steps read what earlier ones leave in
 * sightLines, busy and Facts, so their order matters. Positions are shared out by draws from
 * random, so adding, removing or moving a draw changes the levels that existing seeds produce.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Crosswind.LevelGen;

public sealed partial class LevelMaker
{
    /// <summary>
    /// Working notes for one stop, filled in stages: place, yaw and fork by LayOutStops, the rest
    /// by MakeRoute and PatrolsAtLastStop. RouteObjects then turns them into a waypoint.
    /// </summary>
    private sealed class Stop
    {
        /// <summary>
        /// A point on the ground: its Y is written out as the level's Z.
        /// </summary>
        public Vector2 At;
        public float Yaw;
        public bool Covered;
        public bool Waits = true;
        public bool ForkAfter;
        public int Civilians;
        public readonly List<string> Enemies = [];
        public readonly List<string> CivilianRefs = [];
    }

    /// <summary>
    /// Makes the whole level as JSON and fills Facts on the way. It needs at least one stop, since
    /// the first and last are used without a check.
    /// </summary>
    private JsonObject MakeRoute()
    {
        var n = plan.Stops;
        var distance = CurveBand.Lerp(band.Distance, t);
        // Draws from every stop but the last, because a fork needs a next stop to meet at: 4 stops
        // give the candidates 0, 1 and 2. Asking for more forks than that simply takes them all.
        var forks = Enumerable.Range(0, n - 1).OrderBy(_ => random.Next()).Take(plan.Forks).ToHashSet();
        var stops = LayOutStops(n, distance, forks);

        // Cover: the curve's share of the stops; the first and the last always have it.
        var covered = Math.Clamp((int)MathF.Round(band.Covered * n), Math.Min(2, n), n);
        // With a single stop both lines mark the same one, which is why the count reserves
        // Math.Min(2, n) for the ends and not a plain 2.
        stops[0].Covered = true;
        stops[^1].Covered = true;
        // Shares out what the two ends leave. With 8 stops and a share of 0.5, 4 are covered, so 2
        // of the 6 middle ones are drawn.
        foreach (var s in stops.Skip(1).Take(n - 2).OrderBy(_ => random.Next()).Take(covered - Math.Min(2, n)))
        {
            s.Covered = true;
        }

        // The last stop is left out of the draw, so it keeps Waits as true.
        foreach (var s in stops.Take(n - 1).OrderBy(_ => random.Next()).Take(plan.NoWait))
        {
            s.Waits = false;
        }

        var civilians = (int)MathF.Round(CurveBand.Lerp(band.Civilians, t));
        // Civilians come out as the player leaves the stop before theirs, so never at the first
        // stop, nor at one the route reaches through a fork.
        var crossed = Enumerable.Range(1, n - 1).Where(k => !stops[k - 1].ForkAfter).ToList();
        // With 4 stops and a fork after index 1, crossed holds 1 and 3. If it is empty, no
        // civilians are placed, whatever the curve asks for.
        for (var i = 0; i < civilians && crossed.Count > 0; i++)
        {
            // The same stop can be drawn again, so it keeps a count.
            stops[Pick(crossed)].Civilians++;
        }

        var soldiers = new List<JsonObject>();
        var civilianMarkers = new List<JsonObject>();
        var enemyCover = new List<(JsonObject Prop, Vector2 At)>();
        var barrels = new List<JsonObject>();
        var spots = new List<Vector2>();
        var groups = new List<Vector2>();
        for (var k = 0; k < n; k++)
        {
            var stop = stops[k];
            // How many at once follows the curve; a stop without cover gets one fewer.
            var most = (int)MathF.Ceiling(band.Soldiers.High);
            // Rounded after the jitter and then held between 1 and the top of the band rounded up:
            // a High of 3.5 allows 4.
            var count = Math.Clamp((int)MathF.Round(CurveBand.Lerp(band.Soldiers, t) + Jitter(0.6f)), 1, most);
            // Without cover 3 soldiers become 2, but a lone soldier stays, so no stop is empty.
            // The reduced count is what goes into the facts.
            count = Math.Max(1, stop.Covered ? count : count - 1);
            Facts.SoldiersAtStops.Add(count);
            var ahead = Geometry.Forward(stop.Yaw);
            // A quarter turn from ahead: looking along (0, -1) gives (1, 0), the side of +X.
            var right = new Vector2(-ahead.Y, ahead.X);
            // The group stands the level's distance out along the stop's view, shifted a little in
            // depth and to the side so that stops differ.
            var centre = stop.At + (ahead * (distance + Jitter(distance * 0.05f))) + (right * Jitter(6f));
            groups.Add(centre);
            // Drawn once for each group, which keeps the soldiers of one row evenly apart before
            // their depth is jittered.
            var spacing = Between(5.5f, 8f);
            for (var i = 0; i < count; i++)
            {
                var name = $"S{soldiers.Count + 1}";
                // Centres the row on the group: 3 soldiers spaced 6 m apart stand at -6, 0 and 6,
                // and 2 stand at -3 and 3.
                var spot = centre + (right * ((i - ((count - 1) / 2f)) * spacing)) + (ahead * Jitter(4f));
                // The soldier's object lies 6 to 9 m beyond his spot as seen from the stop, and is
                // turned to face the stop.
                var marker = spot + (ahead * Between(6f, 9f)) + (right * Jitter(2f));
                var yaw = Geometry.YawTowards(marker, stop.At);
                // A child's position is in its parent's turned frame, so the offset is turned back
                // by the marker's yaw. For a marker at (0, -50) facing a stop at (0, 0), yaw 180,
                // a spot at (0, -43) is offset by (0, 7) and becomes (0, -7), straight ahead of
                // it.
                var children = new JsonArray { Point("Spot1", Geometry.Turn(spot - marker, -yaw), 0f, ground: false) };
                // About two soldiers in five get a second spot, 3 m to one side of the first.
                if (random.NextDouble() < 0.4)
                {
                    var second = spot + (right * (random.Next(2) == 0 ? 3f : -3f));
                    children.Add(Point("Spot2", Geometry.Turn(second - marker, -yaw), 0f, ground: false));
                }

                soldiers.Add(new JsonObject
                {
                    ["name"] = name,
                    ["position"] = Arr(marker.X, 0f, marker.Y),
                    ["rotation"] = Arr(0f, MathF.Round(yaw, 2), 0f),
                    ["ground"] = true,
                    ["children"] = children,
                });
                stop.Enemies.Add("@Soldiers/" + name);
                // Measured to the spot and not to the marker behind it, so the facts give the
                // distance of the soldier's first spot.
                Facts.Distances.Add(Vector2.Distance(stop.At, spot));
                // Stored as stop first, soldier second; the cover filter below relies on the
                // second point being the soldier's end.
                sightLines.Add((stop.At, spot));
                busy.Add(spot);
                busy.Add(marker);
                spots.Add(spot);
                if (random.NextDouble() < 0.45)
                {
                    var template = Pick(env.EnemyCover);
                    var beside = spot + (right * (random.Next(2) == 0 ? 2.4f : -2.4f)) + (ahead * -0.8f);
                    // Kept with its position and filtered after the loop, when the sight lines of
                    // all stops are known. A piece within 4 m of a line's far end passes for that
                    // line, otherwise it must be over 2.5 m from it. At 2.4 m aside and 0.8 m
                    // forward it is about 2.5 m from its own soldier, so his line never removes
                    // it.
                    enemyCover.Add((Prop(Title(template), template, beside, stop.Yaw + 180f + Jitter(20f)), beside));
                }
            }

            for (var c = 0; c < stop.Civilians; c++)
            {
                // A civilian crosses the soldiers' front, a few metres nearer than they stand.
                var name = $"C{civilianMarkers.Count + 1}";
                var fromLeft = random.Next(2) == 0;
                var length = Between(30f, 40f);
                // Starts half the walk to one side, so the path is centred on the group: a 36 m
                // walk runs from 18 m on one side to 18 m on the other.
                var start = centre - (ahead * Between(5f, 8f)) + (right * ((fromLeft ? -1f : 1f) * length / 2f));
                var walk = fromLeft ? right : -right;
                var yaw = Geometry.YawTowards(start, start + walk);
                // The marker faces along the walk and a yaw of 0 looks along -Z, so the end point
                // is simply (0, -length) in its frame and needs no turning.
                civilianMarkers.Add(new JsonObject
                {
                    ["name"] = name,
                    ["position"] = Arr(start.X, 0f, start.Y),
                    ["rotation"] = Arr(0f, MathF.Round(yaw, 2), 0f),
                    ["ground"] = true,
                    ["children"] = new JsonArray { Point("To", new Vector2(0f, -length), 0f, ground: false) },
                });
                stop.CivilianRefs.Add("@Civilians/" + name);
                busy.Add(start);
                busy.Add(start + (walk * length));
                // The walk counts as a line to keep clear too, so soldiers' cover and fork
                // obstacles are tested against it.
                sightLines.Add((start, start + (walk * length)));
            }
        }

        // A soldier's cover stands beside him; it must not hide another stop's soldiers.
        var besideSoldiers = enemyCover
            .Where(c => sightLines.All(l => Vector2.Distance(l.B, c.At) < 4f || Geometry.DistanceToSegment(c.At, l.A, l.B) > 2.5f))
            .Select(c => c.Prop)
            .ToList();
        // Taken from what was built, not from the plan or the curve, so civilians that found no
        // stop are not counted.
        Facts.Stops = n;
        Facts.CoveredStops = stops.Count(s => s.Covered);
        Facts.Civilians = civilianMarkers.Count;

        // Each barrel goes to a different soldier's spot, so there are at most as many barrels as
        // soldiers.
        foreach (var spot in spots.OrderBy(_ => random.Next()).Take(plan.Barrels))
        {
            // The jitter's sign only picks the side. The offset is in the level's own axes and
            // does not turn with the stop.
            barrels.Add(Prop("Barrel" + (barrels.Count + 1), "explosive_barrel", spot + new Vector2(Jitter(1f) > 0 ? 2.6f : -2.6f, 0.6f), 0f));
        }

        var objects = new JsonArray();
        // Has to come before RouteObjects, as it adds the patrols to the last stop's enemies, and
        // before the Cover group, as it adds props to besideSoldiers.
        var patrolObjects = PatrolsAtLastStop(stops[^1], groups[^1], besideSoldiers);
        var navigated = spots.Concat(busy).Concat(patrolObjects.Points).ToList();
        // The surface spans all these points with 15 m to spare on each side. Points from -30 to
        // 22 give -45 to 37: a size of 82 centred on -4.
        var lo = new Vector2(navigated.Min(p => p.X), navigated.Min(p => p.Y)) - new Vector2(15f, 15f);
        var hi = new Vector2(navigated.Max(p => p.X), navigated.Max(p => p.Y)) + new Vector2(15f, 15f);
        var mid = (lo + hi) / 2f;
        objects.Add(new JsonObject
        {
            ["name"] = "Navigation",
            ["position"] = Arr(mid.X, 0f, mid.Y),
            ["components"] = new JsonObject { ["NavSurface"] = new JsonObject { ["Size"] = Arr(MathF.Ceiling(hi.X - lo.X), 40f, MathF.Ceiling(hi.Y - lo.Y)) } },
        });

        // Reads the finished stops; its first reference is the first stop, which becomes
        // currentWaypoint.
        var (route, routeRefs, coverProps) = RouteObjects(stops);
        objects.Add(route);
        objects.Add(Group("Soldiers", soldiers));
        foreach (var o in patrolObjects.Objects)
        {
            objects.Add(o);
        }

        // Groups for civilians and barrels are left out when empty, unlike Soldiers, since each
        // stop has at least one.
        if (civilianMarkers.Count > 0)
        {
            objects.Add(Group("Civilians", civilianMarkers));
        }

        var cover = Group("Cover", coverProps.Concat(besideSoldiers));
        cover.Insert(1, "colliderTag", "environment");
        objects.Add(cover);
        // Only stops and soldiers' spots count towards the scenery bounds; markers, patrols and
        // civilians do not widen them.
        var all = stops.Select(s => s.At).Concat(spots).ToList();
        var min = new Vector2(all.Min(p => p.X), all.Min(p => p.Y));
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Y));
        objects.Add(Scenery(min, max, min, 34));
        if (barrels.Count > 0)
        {
            objects.Add(Group("Barrels", barrels));
        }

        var level = Header(new JsonObject
        {
            ["KelGameController"] = new JsonObject
            {
                ["currentWaypoint"] = routeRefs[0],
                ["waypoints"] = Refs(routeRefs),
                ["bulletHole"] = "bullet_hole",
                ["bulletHoleParticles"] = "sparks",
                ["waypointArrow"] = "waypoint_arrow",
            },
        });
        // Set last so that the objects follow the header in the file, as JsonObject keeps its keys
        // in the order they are added.
        level["objects"] = objects;
        return level;
    }

    /// <summary>Where the stops stand, each looking towards the ground its soldiers will hold.</summary>
    private List<Stop> LayOutStops(int n, float distance, HashSet<int> forks)
    {
        var stops = new List<Stop>();
        var step = Between(6.5f, 8.5f);
        // 8 m between neighbouring stops up to a width of 56 m: 5 stops take 32 m, and from 8
        // stops on the width stays at 56.
        var span = Math.Min(56f, 8f * (n - 1));

        // Centre the fight on the flat middle of the ground: stops on one side, soldiers on the other.
        var near = (distance / 2f) + 6f;
        // Room already given to forks, added to the place of each later stop.
        var extra = 0f;
        for (var k = 0; k < n; k++)
        {
            // Runs from 0 at the first stop to 1 at the last; a single stop would otherwise divide
            // by zero.
            var along = n == 1 ? 0f : k / (float)(n - 1);
            // A traverse moves along X, the other shapes towards -Z. Half of the total fork room
            // is taken off the start so that the route stays centred: 4 stops with a step of 7 and
            // no forks lie at near +10.5, +3.5, -3.5 and -10.5, before any jitter.
            Vector2 at = plan.Shape switch
            {
                RouteShape.Traverse => new Vector2((-span / 2f) + (along * span) + extra - (ForkRoom * forks.Count / 2f) + Jitter(1.5f), near + 4f - (k * 1.5f) + Jitter(1.5f)),
                RouteShape.Zigzag => new Vector2(((k % 2 == 0) ? -7f : 7f) + Jitter(1.5f), near + ((n - 1) * step / 2f) - (k * step) - extra + (ForkRoom * forks.Count / 2f)),
                _ => new Vector2(Jitter(3f), near + ((n - 1) * step / 2f) - (k * step) - extra + (ForkRoom * forks.Count / 2f)),
            };
            var stop = new Stop { At = at, ForkAfter = forks.Contains(k) };

            // A fork needs room: its branches stand far enough out for their arrows to be seen and taken.
            if (stop.ForkAfter)
            {
                // Added after this stop is placed, so the gap opens behind it and before the next
                // one.
                extra += ForkRoom;
            }


            // Where the stop looks: across the front on a traverse; on the other routes the groups
            // fan out to either side, so no line of fire runs through a stop further on and its cover.
            var fan = distance * MathF.Tan(Between(18f, 28f) * MathF.PI / 180f);
            // At a distance of 50 the fan is about 16 to 27 m. A zigzag stop at X 7 with a fan of
            // 20 aims at X 27, which is a yaw of about -22 degrees. The fan is drawn for a
            // traverse as well, though only the other shapes use it.
            var target = plan.Shape switch
            {
                RouteShape.Traverse => new Vector2((at.X * 0.4f) + Jitter(8f), at.Y - distance),
                RouteShape.Zigzag => new Vector2(at.X + (MathF.Sign(at.X) * fan), at.Y - distance),
                _ => new Vector2(at.X + ((k % 2 == 0 ? -1f : 1f) * fan), at.Y - distance),
            };
            // Only the direction to the target is kept; MakeRoute sets the group's centre at its
            // own distance along it.
            stop.Yaw = Geometry.YawTowards(at, target);
            stops.Add(stop);
            busy.Add(at);
        }

        return stops;
    }

    /// <summary>
    /// Writes one waypoint per stop and three more for each fork, linked by name. Also returns the
    /// references in route order and the props that cover the stops or block the forks.
    /// </summary>
    private (JsonObject Route, List<string> Refs, List<JsonObject> Cover) RouteObjects(List<Stop> stops)
    {
        var nodes = new List<JsonObject>();
        var refs = new List<string>();
        var cover = new List<JsonObject>();
        for (var k = 0; k < stops.Count; k++)
        {
            var s = stops[k];
            var name = $"WP{k + 1}";
            var path = "@Route/" + name;
            // Stays empty at the last stop, which ends the route.
            var next = new JsonArray();
            if (k + 1 < stops.Count)
            {
                // k counts from 0 and names from 1: the stop at index 2 is WP3 and leads to WP4,
                // or to WP3Fork when it has a fork.
                next.Add(s.ForkAfter ? $"@Route/WP{k + 1}Fork" : $"@Route/WP{k + 2}");
            }

            var wp = new JsonObject { ["nextWaypoint"] = next, ["enemies"] = Refs(s.Enemies) };
            if (s.CivilianRefs.Count > 0)
            {
                wp["civilians"] = Refs(s.CivilianRefs);
            }

            var node = new JsonObject
            {
                ["name"] = name,
                ["position"] = Arr(s.At.X, EyeHeight, s.At.Y),
                ["rotation"] = Arr(0f, MathF.Round(s.Yaw, 2), 0f),
                ["ground"] = true,
            };
            if (s.Covered)
            {
                var (prop, hide) = StopCover(name, s.At, s.Yaw);
                // The path joins the waypoint's own path and the name of its child, so the object
                // StopCover returns has to be called Hide.
                wp["hidingObject"] = path + "/Hide";
                node["children"] = new JsonArray { hide };
                cover.Add(prop);
            }

            if (!s.Waits)
            {
                // The soldiers of this stop give the player a few seconds, then the route moves on.
                wp["waitForEnemies"] = false;
                wp["removeEnemiesDelay"] = MathF.Round(Between(9f, 12f));
            }

            // Index 3 puts the components after name, position and rotation. This only sets the
            // order of keys in the file.
            node.Insert(3, "components", new JsonObject { ["KelWaypoint"] = wp });
            nodes.Add(node);
            refs.Add(path);
            if (s.ForkAfter)
            {
                // A fork: the route splits round an obstacle and meets again at the next stop.
                var to = stops[k + 1].At;
                var way = to - s.At;
                var ahead = Vector2.Normalize(way);
                var right = new Vector2(-ahead.Y, ahead.X);
                var fork = s.At + (ahead * 4.5f);

                // Both branches well inside the view from the fork, one nearly straight on, so its arrow can be taken.
                var lean = random.Next(2) == 0 ? 1f : -1f;
                // With 20 m between the stops, the fork is 4.5 m along the way and the branches
                // are level with 15.5 m.
                var split = fork + (ahead * (way.Length() * 0.55f));
                var branches = new[] { ("A", split - (right * 1.5f * lean)), ("B", split + (right * 4f * lean)) };
                nodes.Add(Passing($"WP{k + 1}Fork", fork, [.. branches.Select(b => $"@Route/WP{k + 1}{b.Item1}")], to));
                refs.Add($"@Route/WP{k + 1}Fork");
                foreach (var (letter, at) in branches)
                {
                    nodes.Add(Passing($"WP{k + 1}{letter}", at, [$"@Route/WP{k + 2}"], to));
                    refs.Add($"@Route/WP{k + 1}{letter}");
                    busy.Add(at);
                }

                // Something low to go round, where it hides no soldier.
                var obstacle = Pick(env.EnemyCover);
                // Stands between the branches: they lie 1.5 m to one side and 4 m to the other, so
                // at 1.2 m the obstacle is 2.7 m from A and 2.8 m from B.
                var round = split + (right * 1.2f * lean);
                // The lines of all stops are known by now. If one passes within 3 m, the fork is
                // kept and just has no obstacle.
                if (sightLines.All(l => Geometry.DistanceToSegment(round, l.A, l.B) > 3f))
                {
                    cover.Add(Prop(Title(obstacle), obstacle, round, Between(0f, 360f)));
                }
            }
        }

        return (Group("Route", nodes), refs, cover);
    }

    /// <summary>
    /// A waypoint without enemies or cover, turned towards the stop where the branches meet.
    /// </summary>
    private static JsonObject Passing(string name, Vector2 at, string[] next, Vector2 towards) => new()
    {
        ["name"] = name,
        ["position"] = Arr(at.X, EyeHeight, at.Y),
        ["rotation"] = Arr(0f, MathF.Round(Geometry.YawTowards(at, towards), 2), 0f),
        ["components"] = new JsonObject { ["KelWaypoint"] = new JsonObject { ["nextWaypoint"] = Refs(next), ["lookAtWaypoint"] = true } },
        ["ground"] = true,
    };

    /// <summary>Patrols that come out with the last stop, their wander points and the firing points they run to.</summary>
    private (List<JsonObject> Objects, List<Vector2> Points) PatrolsAtLastStop(Stop last, Vector2 centre, List<JsonObject> cover)
    {
        // Without patrols nothing is drawn and the cover list stays as it was.
        if (plan.Patrols == 0)
        {
            return ([], []);
        }

        var ahead = Geometry.Forward(last.Yaw);
        var right = new Vector2(-ahead.Y, ahead.X);
        var points = new List<Vector2>();
        var wander = new List<JsonObject>();
        // Three more wander points than patrols. They go into points first, so points[i] further
        // down is a wander point for each patrol.
        for (var i = 0; i < plan.Patrols + 3; i++)
        {
            var p = centre + (right * Between(-15f, 15f)) + (ahead * Between(-4f, 8f));
            wander.Add(Point($"W{i + 1}", p));
            points.Add(p);
        }

        var firing = new List<JsonObject>();
        for (var i = 0; i < plan.Patrols + 2; i++)
        {
            // A row 6 m apart, centred on the group and 2 to 5 m nearer the player: 2 patrols give
            // 4 points, at -9, -3, 3 and 9.
            var p = centre + (right * ((i - ((plan.Patrols + 1) / 2f)) * 6f)) - (ahead * Between(2f, 5f));
            var f = Point($"F{i + 1}", p);
            f["components"] = new JsonObject { ["target_properties"] = new JsonObject { ["is_blocker"] = true } };
            firing.Add(f);
            points.Add(p);
            var template = Pick(env.EnemyCover);
            // Goes into the caller's list, 1.2 m in front of the firing point on the side of the
            // stop and turned towards it.
            cover.Add(Prop(Title(template), template, p - (ahead * 1.2f), last.Yaw + 180f));
        }

        var patrols = new List<JsonObject>();
        for (var i = 0; i < plan.Patrols; i++)
        {
            var name = $"P{i + 1}";
            var at = points[i];
            // The looks repeat once there are more patrols than entries.
            var p = Prop(name, PatrolLooks[i % PatrolLooks.Length], at, Between(0f, 360f));
            p["active"] = false;
            p["components"] = new JsonObject
            {
                ["enemy_attacking_1"] = new JsonObject { ["fire_rate_min"] = band.PatrolFire.Low, ["fire_rate_max"] = band.PatrolFire.High },
            };
            patrols.Add(p);
            // Inserting at i puts the patrols ahead of the soldiers in their own order: P1, P2,
            // then the stop's S names.
            last.Enemies.Insert(i, "@Patrols/" + name);
            // Patrols count towards the distances but not towards SoldiersAtStops, so code that
            // wants all enemies adds plan.Patrols.
            Facts.Distances.Add(Vector2.Distance(last.At, at));
            busy.Add(at);
        }

        var wanderGroup = Group("WanderPoints", wander, "dest_wand");
        wanderGroup.Insert(2, "components", new JsonObject { ["position_distributor"] = new JsonObject { ["wandering_pos"] = Refs(wander.Select(w => "@WanderPoints/" + w["name"])) } });
        var firingGroup = Group("FiringPoints", firing, "dest_pos");
        firingGroup.Insert(2, "components", new JsonObject { ["dest_positions"] = new JsonObject { ["dest_pos"] = Refs(firing.Select(w => "@FiringPoints/" + w["name"])) } });
        // Both wander and firing points are returned, so that the navigation surface is made large
        // enough to hold them.
        return ([Group("Patrols", patrols), wanderGroup, firingGroup], points);
    }
}
