/*
 * Plays the physics demo yard as a user would, with pointer clicks on what the main camera shows,
 * and checks the navigation, ragdolls, explosions and trigger pad behind it. Open loads the scene
 * and runs one step, so its objects are ready when a test looks them up. ClickAt turns a world
 * point into a pixel and clicks there, and the test then steps the host until the effect has
 * played out. The last test replays a scripted set of clicks twice and compares complete state
 * dumps.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.PhysicsDemo;

namespace Crosswind.Game.Tests;

public class PhysicsDemoTests
{
    private static GameHost Open(ulong seed = 1)
    {
        var host = new GameHost(seed, frameTime: 1f / 60f);
        GameScenes.Register(host.World);
        host.Load(PhysicsDemoScene.Name);
        host.Step();
        return host;
    }

    /// <summary>Clicks the pixel where a world point is drawn.</summary>
    private static void ClickAt(GameHost host, Vector3 world)
    {
        var cam = Camera.MainOf(host.World)!;
        var p = cam.WorldToScreenPoint(world);
        // Press and release each get a step of their own, so the game sees the button down in one
        // frame and up in a later one.
        host.Input.MovePointer(new Vector2(p.X, p.Y));
        host.Input.PressPointer(0);
        host.Step();
        host.Input.ReleasePointer(0);
        host.Step();
    }

    private static List<SceneObject> Soldiers(World w) =>
        w.Objects.Where(o => o.IsAlive && o.Name == "Soldier").ToList();

    [Fact]
    public void TheWalkerGoesRoundThePenWallIntoThePen()
    {
        using var host = Open();
        var walker = host.World.FindObjectOfType<NavAgent>()!;

        // The walker is already on its way after the single step in Open, with no click needed.
        Assert.True(walker.HasPath);
        Assert.Equal(NavPathStatus.Complete, walker.PathStatus);
        Assert.True(host.StepUntil(() => !walker.HasPath, 60 * 15));
        var p = walker.Transform.Position;
        // Only the ground plane is compared, so the height of the terrain under the walker does
        // not matter.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-8.3f, 0.8f)) < 0.1f, $"walker at {p}");
    }

    [Fact]
    public void AClickOnASoldierKnocksHimDownAndNoOneElse()
    {
        using var host = Open();
        var soldiers = Soldiers(host.World);
        var target = soldiers[0];

        // Aims a little above the spine bone's origin, so that the ray strikes the spine's own
        // body part, as LastStruck confirms at the end.
        ClickAt(host, target.Transform.FindDeep(HumanoidSkeleton.Spine)!.Position + new Vector3(0f, 0.25f, 0f));
        host.RunSeconds(2f);

        Assert.True(target.GetComponent<Ragdoll>()!.IsSimulated);
        Assert.True(target.Transform.FindDeep(HumanoidSkeleton.Head)!.Position.Y < 0.6f);
        Assert.All(soldiers.Skip(1), s => Assert.False(s.GetComponent<Ragdoll>()!.IsSimulated));
        Assert.Equal("Spine", host.World.FindObjectOfType<DemoPointer>()!.LastStruck);
    }

    [Fact]
    public void ABarrelShotBlowsTheStackApartAndSetsOffItsNeighbour()
    {
        using var host = Open();
        var w = host.World;
        // A length of 6 means "Crate" and one more character, which picks the crates of the stack
        // and leaves out those with longer names.
        var crates = w.Objects.Where(o => o.Name.StartsWith("Crate", StringComparison.Ordinal) && o.Name.Length == 6).ToList();
        var before = crates.Select(c => c.Transform.Position).ToArray();
        // The list is taken before the shot and kept: the barrels are gone from the world
        // afterwards, but their Exploded flags are still read through it.
        var barrels = w.FindObjectsOfType<ExplosiveBarrel>();
        Assert.Equal(2, barrels.Count);

        ClickAt(host, barrels[0].Transform.Position);
        host.RunSeconds(2f);

        Assert.All(barrels, b => Assert.True(b.Exploded));
        Assert.Empty(w.FindObjectsOfType<ExplosiveBarrel>());
        // The index pairs each crate with its own starting position, since before was filled in
        // the same order.
        var moved = crates.Where((c, i) => Vector3.Distance(c.Transform.Position, before[i]) > 1f).Count();
        Assert.True(moved >= 4, $"only {moved} of the stack's crates moved");
        Assert.True(w.Log.Contains("exploded"));
        Assert.All(Soldiers(w), s => Assert.False(s.GetComponent<Ragdoll>()!.IsSimulated));
    }

    [Fact]
    public void AClickOnTheGroundSendsTheWalkerThere()
    {
        using var host = Open();
        var walker = host.World.FindObjectOfType<NavAgent>()!;
        // The goal takes its height from the terrain, so the projected pixel is the spot on the
        // ground that the click must hit.
        var goal = new Vector3(4f, PhysicsDemoScene.HeightAt(4f, 5f), 5f);

        ClickAt(host, goal);

        Assert.Equal(NavPathStatus.Complete, walker.PathStatus);
        Assert.True(Vector3.Distance(walker.Destination, goal) < 0.1f);
        Assert.True(host.StepUntil(() => !walker.HasPath, 60 * 20));
        Assert.True(Vector3.Distance(walker.Transform.Position, goal) < 0.15f);
    }

    [Fact]
    public void ThePadLightsWhileSomethingIsOnIt()
    {
        using var host = Open();
        var pad = host.World.FindObjectOfType<GoalPad>()!;
        var ball = host.World.Find("Ball yellow")!;
        Assert.Equal(0, pad.Inside);

        // The ball is set 2 units above the pad and falls onto it. Entries must be 1 as well as
        // Inside, so a ball that settles may not be counted twice.
        ball.Transform.Position = pad.Transform.Position + new Vector3(0f, 2f, 0f);
        host.RunSeconds(1f);
        Assert.Equal(1, pad.Inside);
        Assert.Equal(1, pad.Entries);
        Assert.True(pad.Lamp!.Emission.Y > 0.5f);

        ball.Transform.Position = new Vector3(6f, 0.5f, 6f);
        host.RunSeconds(0.5f);
        Assert.Equal(0, pad.Inside);
    }

    [Fact]
    public void TheSameClicksAndSeedReplayTheSameYard()
    {
        // Each call opens a fresh host with the same seed, so the two runs share nothing but their
        // inputs.
        static string Play()
        {
            using var host = Open(seed: 5);
            host.Script = InputScript.Parse("""
                20 click 578 293
                45 click 950 421
                70 click 813 362
                90 click 732 625
                """);
            // The last click comes at frame 90, which leaves 150 frames, two and a half seconds,
            // for its effects to play out before the dump.
            host.Step(240);
            return StateDump.ToJson(host.World);
        }

        var first = Play();
        Assert.Equal(first, Play());
        // Two runs in which nothing happened would also be equal, so the dump must show a fallen
        // soldier and a scorch mark.
        Assert.Contains("\"Fallen\": true", first);
        Assert.Contains("\"name\": \"Scorch\"", first);
    }
}
