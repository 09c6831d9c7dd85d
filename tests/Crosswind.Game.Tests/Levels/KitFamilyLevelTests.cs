/*
 * Plays shipped levels with the autoplayer and watches how the sentry, drone, walker, car and
 * barrier behave over time. Each test makes a Run, which owns the host and loads the level scene,
 * and passes it a callback that samples the world after a frame. Run.Play keeps the autoplayer
 * going, while Run.StayAt drives it to a named waypoint, takes its hands off and lets the scene
 * run. The callbacks only collect readings, and most assertions follow once the run has ended.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

/// <summary>
/// The kit family in the shipped levels, in the real level scene: the autoplayer takes the
/// player to the stop where a piece is in play, and from there he waits (behind cover, if asked)
/// while the piece does what it is there for.
/// </summary>
public class KitFamilyLevelTests
{
    private const int KitLevel = 8;

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    public void Autoplay_wins_the_kit_level_and_destroys_its_kit_enemies_on_the_way(ulong seed)
    {
        using var run = new Run(KitLevel, seed);
        var fallen = new HashSet<string>();
        run.Play(w =>
        {
            // Inactive enemies are searched too, so one switched off after its death is still
            // counted.
            foreach (var e in w.FindObjectsOfType<KelEnemy>(includeInactive: true))
            {
                if (e.isDead)
                {
                    fallen.Add(e.Name);
                }
            }
        });

        Assert.True(run.Won, $"level {KitLevel} was not won with seed {seed}");
        Assert.DoesNotContain(run.Host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
        // The set holds names, so this proves that at least one of each kind fell and that no
        // other kit enemy name turned up, not how many died.
        Assert.Equal(["Drone", "Sentry", "Walker"], fallen.Order());
    }

    [Fact]
    public void The_barrier_at_the_first_stop_wears_down_under_the_sentrys_fire_cracks_loses_blocks_and_breaks_once()
    {
        // The autoplayer must spare the kit enemies here, or the sentry whose fire wears the
        // barrier down would be shot.
        using var run = new Run(KitLevel, 1) { ShootKit = false };
        var health = new List<float>();
        var blocksLeft = new List<int>();
        var rubble = new HashSet<SceneObject>();
        KelDestroyable? barrier = null;
        var hidingWhenBroken = true;
        run.StayAt("WP1", 60f, hide: true, w =>
        {
            // The barrier is found once and kept, since it is switched off when it breaks and its
            // last state is still needed afterwards.
            barrier ??= w.FindObjectOfType<KelCoverWear>()?.GetComponent<KelDestroyable>();
            if (barrier is null)
            {
                return;
            }

            // A reading is stored only when the health changes, so the two lists stay in step and
            // each entry after the first stands for a hit.
            if (health.Count == 0 || health[^1] != barrier.health)
            {
                health.Add(barrier.health);
                blocksLeft.Add(barrier.GetComponent<KelCoverWear>()!.pieces.Count(p => p!.SceneObject.ActiveSelf));
            }

            foreach (var lump in w.FindObjectsOfType<KelThrow>())
            {
                // Lumps are traced to the heap they hang from. Many lumps of one heap give one
                // entry, so a second entry would mean that the barrier broke twice.
                if (lump.Transform.Parent?.SceneObject is { Name: "kit_rubble" } heap)
                {
                    rubble.Add(heap);
                }
            }

            if (barrier.isDead)
            {
                // Overwritten on each frame after the break, so the value that counts is the last
                // one. The wait goes on until the player has left cover or the minute is up.
                hidingWhenBroken = run.Player.hidingObject is not null;
            }
        }, until: () => barrier is { isDead: true } && rubble.Count > 0 && run.Player.hidingObject is null);

        Assert.NotNull(barrier);
        Assert.Equal(24f, health[0]);
        // Three readings are the starting health and at least two hits.
        Assert.True(health.Count >= 3, $"the barrier went {string.Join(" → ", health)}");
        for (var i = 1; i < health.Count; i++)
        {
            // Each round that reached the hiding player took its damage off the barrier: a bolt 6, a shell 9.
            Assert.Contains(health[i - 1] - health[i], new[] { 6f, 9f });
        }

        Assert.True(barrier.isDead);
        Assert.False(barrier.SceneObject.ActiveSelf);
        Assert.True(barrier.GetComponent<KelCoverWear>()!.cracked);
        Assert.Equal(6, blocksLeft[0]);
        // The block count is taken with the last change in health, so three of the six blocks are
        // still standing at the breaking hit.
        Assert.Equal(3, blocksLeft[^1]);
        Assert.Single(rubble);
        Assert.False(hidingWhenBroken, "the player stayed behind a barrier that was gone");
    }

    [Fact]
    public void The_sentry_at_the_first_stop_turns_to_the_player_and_fires_its_two_attacks_in_turn()
    {
        using var run = new Run(KitLevel, 2) { ShootKit = false };
        var rounds = new List<string>();
        var times = new List<double>();
        var seen = new HashSet<KelProjectile>();
        KelEnemy? shooter = null;
        var facing = new List<float>();
        run.StayAt("WP1", 12f, hide: false, w =>
        {
            // Frames in which the first enemy found is not the sentry are skipped, so they add
            // neither rounds nor angles.
            if (w.FindObjectOfType<KelEnemy>() is not { Name: "Sentry" } sentry)
            {
                return;
            }

            shooter = sentry;

            foreach (var round in w.FindObjectsOfType<KelProjectile>())
            {
                // Rounds without a player as shooter are the enemy's. A round lives for many
                // frames, so the set lets it be timed only when first seen.
                if (round.shotByPlayer is null && seen.Add(round))
                {
                    rounds.Add(round.Name);
                    times.Add(w.Clock.Time);
                }
            }

            var toPlayer = run.Player.Transform.Position - sentry.enemyBody!.Position;
            // Height is dropped, so only the heading is judged and a player standing higher or
            // lower does not count as an error.
            toPlayer.Y = 0f;
            facing.Add(Mathx.Angle(sentry.enemyBody.Forward, toPlayer));
        });

        Assert.True(rounds.Count >= 4, $"the sentry fired {rounds.Count} rounds");
        for (var i = 0; i < rounds.Count; i++)
        {
            // The attacks alternate from the first: rounds 0, 2 and 4 are bolts, rounds 1 and 3
            // are shells.
            Assert.Equal(i % 2 == 0 ? "kit_bolt" : "kit_shell", rounds[i]);
        }

        // On its timer: a pause drawn from its range between one attack and the next (each clip's strike
        // comes a little after it starts, the lob's later than the bolt's).
        var range = shooter!.attackDelayRange;
        for (var i = 1; i < times.Count; i++)
        {
            var pause = times[i] - times[i - 1];
            Assert.InRange(pause, range.X - 0.25, range.Y + 0.25);
        }

        Assert.All(facing, a => Assert.True(a < 1f, $"the sentry looked {a}° away from the player"));
    }

    [Fact]
    public void The_drone_at_the_fourth_stop_wanders_its_box_and_rushes_the_player()
    {
        using var run = new Run(KitLevel, 1) { ShootKit = false };
        var wander = new List<Vector3>();
        var closest = float.MaxValue;
        KelFlier? drone = null;
        var rushed = false;
        run.StayAt("WP4", 20f, hide: false, w =>
        {
            drone ??= w.FindObjectOfType<KelFlier>();
            if (drone is null)
            {
                return;
            }

            var enemy = drone.GetComponent<KelEnemy>()!;
            // A rush is an attack whose type has no projectile. Once seen, the flag stays set, so
            // wander holds only positions from before the first rush, when the drone has to keep
            // to its box.
            rushed |= enemy.isAttacking && enemy.attackTypes[enemy.currentAttack]!.projectile is null;
            if (!rushed)
            {
                wander.Add(drone.Transform.Position);
            }

            closest = MathF.Min(closest, Vector3.Distance(drone.Transform.Position, run.Player.Transform.Position));
        });

        Assert.NotNull(drone);
        // The box is given by its centre and full size, so half is the reach to each side. The
        // arrival distance is added because the drone may stop that far from a point on the edge.
        var half = (drone.flyingAreaSize * 0.5f) + new Vector3(KelEnemyPath.ArriveDistance);
        Assert.All(wander, p => Assert.True(InBox(p - drone.flyingAreaCenter, half), $"{p} is outside the box round {drone.flyingAreaCenter}"));
        Assert.True(Spread(wander) > 2f, "the drone hung in one place");
        Assert.True(rushed, "the drone never rushed the player");
        // The closest approach is taken over the whole stay, so one rush that gets near enough
        // will do.
        Assert.True(closest <= 2.6f, $"the rush came only to {closest} m");
    }

    [Fact]
    public void The_walker_at_the_last_stop_drives_its_path_point_after_point()
    {
        using var run = new Run(KitLevel, 3) { ShootKit = false };
        var visits = new List<int>();
        KelEnemyPath? walker = null;
        run.StayAt("WP8", 25f, hide: false, w =>
        {
            walker ??= w.FindObjectOfType<KelEnemyPath>();
            if (walker is null)
            {
                return;
            }

            // The index of the first path point within arrival distance, or -1 between points. The
            // extra centimetre absorbs rounding.
            var at = walker.pathPoints.ToList().FindIndex(p => Vector3.Distance(p!.Position, walker.Transform.Position) <= KelEnemyPath.ArriveDistance + 0.01f);
            // A stop lasts many frames, so a point is added only when it differs from the last one
            // noted.
            if (at >= 0 && !walker.isMoving && (visits.Count == 0 || visits[^1] != at))
            {
                visits.Add(at);
            }
        });

        Assert.NotNull(walker);
        Assert.True(visits.Count >= 3, $"the walker stopped at {string.Join(", ", visits)}");
        for (var i = 1; i < visits.Count; i++)
        {
            // The walker may begin at any point, but each stop must follow the one before and wrap
            // at the end: with three points, 2 is followed by 0.
            Assert.Equal((visits[i - 1] + 1) % walker.pathPoints.Length, visits[i]);
        }
    }

    [Fact]
    public void Level_three_has_a_survey_drone_wandering_over_the_street_and_a_car_driving_the_back_street()
    {
        using var run = new Run(3, 11);
        var drone = new List<Vector3>();
        var carEnds = new HashSet<int>();
        KelFlier? flier = null;
        KelEnemyPath? car = null;
        run.Play(w =>
        {
            flier ??= w.FindObjectOfType<KelFlier>();
            car ??= w.FindObjectOfType<KelEnemyPath>();
            // Relies on the drone being in the scene from the first frame that is looked at; the
            // same goes for the car below.
            drone.Add(flier!.Transform.Position);
            for (var i = 0; i < car!.pathPoints.Length; i++)
            {
                if (!car.isMoving && Vector3.Distance(car.pathPoints[i]!.Position, car.Transform.Position) <= KelEnemyPath.ArriveDistance + 0.01f)
                {
                    carEnds.Add(i);
                }
            }
        }, seconds: 60f);

        var half = (flier!.flyingAreaSize * 0.5f) + new Vector3(KelEnemyPath.ArriveDistance);
        // The first 60 samples, one second of play, are not held to the box.
        Assert.All(drone.Skip(60), p => Assert.True(InBox(p - flier.flyingAreaCenter, half), $"{p} is outside the box round {flier.flyingAreaCenter}"));
        Assert.True(Spread(drone) > 3f, "the drone hung in one place");
        // The car must have stood at both ends of its path, and at no point besides these two.
        Assert.Equal([0, 1], carEnds.Order());
    }

    private static bool InBox(Vector3 offset, Vector3 half) =>
        MathF.Abs(offset.X) <= half.X && MathF.Abs(offset.Y) <= half.Y && MathF.Abs(offset.Z) <= half.Z;

    /// <summary>
    /// The greatest distance from the first point, not between any two, so it can understate the
    /// true extent but never overstate it. An empty list gives 0.
    /// </summary>
    private static float Spread(List<Vector3> points)
    {
        var max = 0f;
        foreach (var p in points)
        {
            max = MathF.Max(max, Vector3.Distance(p, points[0]));
        }

        return max;
    }

    /// <summary>One level in the real level scene, played by the autoplayer until told otherwise.</summary>
    private sealed class Run : IDisposable
    {
        private readonly AutoPlayer auto = new();
        private readonly int level;

        /// <summary>
        /// The unlocked count, the level number and the scene registration are all in place before
        /// the load, so the level scene opens on the wanted level. Preferences live in memory, so
        /// runs do not share progress.
        /// </summary>
        public Run(int level, ulong seed)
        {
            this.level = level;
            Host = new GameHost(seed, prefs: PreferenceStore.InMemory(new Log()));
            Host.World.Prefs.SetInt("levels_unlocked", level);
            GameManager.level_no = level;
            GameScenes.Register(Host.World);
            Host.Load(LevelScene.Name);
        }

        public GameHost Host { get; }

        public bool ShootKit { init => auto.ShootsKitEnemies = value; }

        /// <summary>
        /// The run starts with the unlocked count equal to the level, so only a win can raise it by
        /// one: from 8 to 9 for the kit level.
        /// </summary>
        public bool Won => Host.World.Prefs.GetInt("levels_unlocked") == level + 1;

        public KelPlayer Player => Host.World.FindObjectOfType<KelPlayer>()!;

        /// <summary>Autoplays to the end, or for <paramref name="seconds"/>, looking at the scene after every frame.</summary>
        public void Play(Action<World> look, float seconds = 600f)
        {
            // Time is counted in frames at 60 a second, so the default is 36,000. Running out of
            // time is no failure here, and the caller has to check the outcome.
            for (var frames = 0; frames < seconds * 60f && !auto.Done; frames++)
            {
                auto.Drive(Host.World);
                Host.Step();
                // Without a controller the level is not up, and the callbacks expect its objects
                // to exist.
                if (Controller() is not null)
                {
                    look(Host.World);
                }
            }
        }

        /// <summary>Autoplays to the waypoint, then stands there (holding the hide key if asked) for <paramref name="seconds"/> or until <paramref name="until"/>.</summary>
        public void StayAt(string waypoint, float seconds, bool hide, Action<World> look, Func<bool>? until = null)
        {
            var input = Host.World.Input;
            var frames = 0;
            // The way to the waypoint has a limit of its own, ten minutes, which does not come off
            // the caller's seconds.
            while (frames++ < 60 * 600 && !auto.Done)
            {
                // There, and its kit enemies out.
                if (Controller() is { playerMoving: false, currentWaypoint: { } w } && w.Name == waypoint
                    && Host.World.FindObjectsOfType<KelWaypointEnemies>().Any(k => ReferenceEquals(k.waypoint, w) && k.kitEnemies.Any(e => e is { SceneObject.ActiveInHierarchy: true })))
                {
                    break;
                }

                auto.Drive(Host.World);
                Host.Step();
            }

            Assert.True(Controller()?.currentWaypoint?.Name == waypoint, $"the autoplayer never reached {waypoint}");
            // The autoplayer may have stopped in the middle of a shot, so the pointer is let go
            // and a frame run before the watching starts.
            input.ReleasePointer(0);
            Host.Step();
            if (hide)
            {
                input.PressKey(Key.C);
            }

            // The condition is checked before each frame, so one that already holds runs none.
            // Without a condition the full time passes: 12 seconds are 720 frames.
            for (var f = 0; f < seconds * 60f && !(until?.Invoke() ?? false); f++)
            {
                Host.Step();
                look(Host.World);
            }

            input.ReleaseKey(Key.C);
        }

        public void Dispose() => Host.Dispose();

        private KelGameController? Controller() => Host.World.FindObjectOfType<KelGameController>();
    }
}
