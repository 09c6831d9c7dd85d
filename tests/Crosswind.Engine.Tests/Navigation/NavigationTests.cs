/*
 * Exercises path finding and walking in small levels made of simple colliders. The agent tests set
 * a destination, check the path's status and corners, then step the host until HasPath turns false
 * and look at where the agent stands. The grid tests leave the agent out and ask the grid of
 * NavigationWorld directly which cells are walkable or connected. Colliders are put in place
 * before a path or grid is asked for, so the answers include them.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Tests.Physics;

namespace Crosswind.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// The ground is 20 cells of 2 m, a square from -20 to 20 in x and z, flat unless a height
    /// function is given. At 60 frames a second, a limit of 60 * 20 frames is 20 seconds. The
    /// caller disposes the host.
    /// </summary>
    private static GameHost Level(Func<float, float, float>? ground = null)
    {
        var host = new GameHost(frameTime: 1f / 60f);
        PhysicsFixture.Terrain(host.World, 20, 2f, ground ?? ((_, _) => 0f));
        return host;
    }

    private static NavAgent Agent(World w, Vector3 at, float speed = 4f)
    {
        var o = w.CreateObject("agent");
        o.Transform.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Speed = speed;
        return a;
    }

    /// <summary>
    /// The size is the full extent: a wall 2 m high centred at y = 1 stands on ground at y = 0.
    /// </summary>
    private static SceneObject Wall(World w, Vector3 centre, Vector3 size) => PhysicsFixture.Box(w, centre, size, name: "wall");

    [Fact]
    public void AnAgentWalksRoundAWallToThePointBehindIt()
    {
        // The ground rises 0.05 m per metre of x, so at the goal's x of -1 it lies at -0.05, the
        // height expected of the agent at the end.
        using var host = Level((x, _) => 0.05f * x);
        var w = host.World;
        var wall = Wall(w, new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 0.5f));
        var agent = Agent(w, new Vector3(1f, 0f, 8f));
        var goal = new Vector3(-1f, 0f, -8f);

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Two corners would be one straight leg, and that would cross the wall, which spans x from
        // -6 to 6 at z = 0. A way round needs at least one corner between start and goal.
        Assert.True(agent.Corners.Count >= 3, "the path must bend round the wall");
        for (var i = 1; i < agent.Corners.Count; i++)
        {
            // The legs are raised half a metre so that the cast clears the sloping ground and
            // still meets the 2 m wall. Hits on anything but the wall do not count.
            var a = agent.Corners[i - 1] + new Vector3(0f, 0.5f, 0f);
            var b = agent.Corners[i] + new Vector3(0f, 0.5f, 0f);
            Assert.False(w.Physics().Linecast(a, b, out var hit) && hit.SceneObject == wall, $"leg {i} goes through the wall");
        }

        // The way round is about 21 m, some 5 seconds at 4 m/s, so the limit leaves plenty of
        // room.
        Assert.True(host.StepUntil(() => !agent.HasPath, 60 * 20));
        // Two more frames pass before the checks, so they see an agent that has stayed at its
        // goal.
        for (var i = 0; i < 2; i++)
        {
            host.Step();
        }

        var p = agent.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(goal.X, goal.Z)) < 0.05f, $"stopped at {p}");
        Assert.Equal(-0.05f, p.Y, 2);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void AnAgentNeverWalksIntoTheWallOnTheWay()
    {
        using var host = Level();
        var w = host.World;
        Wall(w, new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 0.5f));
        var agent = Agent(w, new Vector3(2f, 0f, 6f), 6f);
        agent.SetDestination(new Vector3(-2f, 0f, -6f));

        var frames = 0;
        // The count keeps an agent that never arrives from looping for ever; the check after the
        // loop then fails, because HasPath is still true.
        while (agent.HasPath && frames++ < 60 * 20)
        {
            host.Step();
            var p = agent.Transform.Position;
            // The forbidden zone is the wall's half extents plus 0.3 m for the agent's body, and
            // only both axes together mean a collision. It is 1.1 m deep in z, while a frame at 6
            // m/s covers 0.1 m, so a walk through it cannot slip between two checks.
            var insideX = MathF.Abs(p.X) < 6f + 0.3f;
            var insideZ = MathF.Abs(p.Z) < 0.25f + 0.3f;
            Assert.False(insideX && insideZ, $"agent in the wall at {p}");
        }

        Assert.False(agent.HasPath);
    }

    [Fact]
    public void AnUnreachablePointIsReportedAndTheAgentStopsAsNearAsItCan()
    {
        using var host = Level();
        var w = host.World;

        // A closed pen around (0, 0, -8).
        Wall(w, new Vector3(0f, 1f, -5f), new Vector3(6f, 2f, 0.4f));
        Wall(w, new Vector3(0f, 1f, -11f), new Vector3(6f, 2f, 0.4f));
        Wall(w, new Vector3(-3f, 1f, -8f), new Vector3(0.4f, 2f, 6f));
        Wall(w, new Vector3(3f, 1f, -8f), new Vector3(0.4f, 2f, 6f));
        var agent = Agent(w, new Vector3(0f, 0f, 8f));

        // A path that ends short of the goal still counts as a path: the call returns true and
        // only the status tells it apart from a complete one.
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, -8f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(host.StepUntil(() => !agent.HasPath, 60 * 20));

        var p = agent.Transform.Position;
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // These are the outer faces of the pen: its walls are 0.4 m thick, so they reach 0.2 m
        // beyond their centre lines at x = ±3, z = -5 and z = -11.
        var outside = MathF.Abs(p.X) > 3.2f || p.Z > -4.8f || p.Z < -11.2f;
        Assert.True(outside, $"got into the pen at {p}");

        // The pen's walls are 3 m from its middle and agents keep 0.4 m off them: 3.6 m, to the nearest cell.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(0f, -8f)), 3.6f, 3.8f);
        // The position is compared exactly, so an agent that kept edging towards the goal would
        // fail here.
        host.Step(30);
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void WithoutWalkableGroundThereIsNoPath()
    {
        using var host = new GameHost();
        var agent = Agent(host.World, Vector3.Zero);

        // With no ground at all the call returns false, unlike the closed pen, where a partial
        // path was still given.
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void AnAgentOffTheWalkableAreaHasNoPath()
    {
        using var host = Level();
        // The terrain ends at 20, so the start is off it. The goal is on good ground, which leaves
        // the start as the reason for the refusal.
        var agent = Agent(host.World, new Vector3(100f, 0f, 100f));

        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
    }

    [Fact]
    public void StopHoldsTheAgentAndResumeLetsItGoOnAtItsSpeed()
    {
        using var host = Level();
        var agent = Agent(host.World, new Vector3(0f, 0f, 15f), speed: 3f);
        // At this rate the agent reaches 3 m/s within about two frames, so one second of walking
        // covers 3 m when rounded to whole metres.
        agent.Acceleration = 100f;
        agent.SetDestination(new Vector3(0f, 0f, -15f));
        host.Step(60);
        var z = agent.Transform.Position.Z;
        Assert.Equal(15f - 3f, z, 0);
        Assert.Equal(new Vector3(0f, 0f, -3f), agent.Velocity);
        Assert.Equal(0f, Mathx.Angle(agent.Transform.Forward, -Vector3.UnitZ), 1);

        agent.Stop();
        host.Step(60);
        // Exact equality means the agent does not glide on after Stop, not even for a frame. The
        // path is kept for Resume.
        Assert.Equal(z, agent.Transform.Position.Z);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.Resume();
        agent.Speed = 6f;
        host.Step(30);
        // Half a second at 6 m/s is 3 m, from about z = 12 to 9, which leaves 24 m to the goal at
        // -15.
        Assert.Equal(z - 3f, agent.Transform.Position.Z, 0);
        Assert.Equal(24f, agent.RemainingDistance, 0);
    }

    // (what stands at the origin, whether the origin's cell stays walkable)
    [Theory]
    [InlineData("kerb", true)]
    [InlineData("pole", false)]
    [InlineData("bridge", true)]
    [InlineData("boulder", false)]
    [InlineData("trigger", true)]
    [InlineData("crate", true)]
    public void OnlyStaticThingsInTheAgentsWayBlockTheGround(string what, bool walkable)
    {
        using var host = Level();
        var w = host.World;
        switch (what)
        {
            case "kerb": PhysicsFixture.Box(w, new Vector3(0f, 0.1f, 0f), new Vector3(3f, 0.2f, 3f)); break;
            // Neither the pole nor the boulder covers the origin. They block its cell because an
            // agent standing there would not have room beside them.
            case "pole": PhysicsFixture.Box(w, new Vector3(0.5f, 2f, 0f), new Vector3(0.1f, 4f, 0.1f)); break;
            // The underside is at 2.85 m, high enough to walk beneath.
            case "bridge": PhysicsFixture.Box(w, new Vector3(0f, 3f, 0f), new Vector3(3f, 0.3f, 8f)); break;
            case "boulder": PhysicsFixture.Sphere(w, new Vector3(0.9f, 0.5f, 0.6f), 0.6f); break;
            case "trigger": PhysicsFixture.Box(w, Vector3.Zero, new Vector3(3f)).GetComponent<BoxCollider>()!.IsTrigger = true; break;
            // The rigidbody makes the crate a thing that can move, so it is not counted as part of
            // the level.
            case "crate": PhysicsFixture.Body(PhysicsFixture.Box(w, new Vector3(0f, 0.5f, 0f), Vector3.One)); break;
        }

        var grid = NavigationWorld.Of(w).Build();

        // The probe sits slightly off the origin, which could lie on the border between cells. The
        // second check shows that a blocked origin comes from the object and not from a grid
        // without walkable ground.
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(0.1f, 0f, 0.1f)));
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 5f)));
    }

    [Fact]
    public void SlopesSteeperThanTheLimitAreNotWalkable()
    {
        // Flat but for a steep bank between x = 4 and x = 6.
        using var host = Level((x, _) => Math.Clamp(x - 4f, 0f, 2f) * 1.5f);
        var w = host.World;
        // The bank climbs 1.5 m per metre, about 56 degrees, well over the limit of 40.
        var grid = NavigationWorld.Of(w).Build(new NavSettings { MaxSlope = 40f });

        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(8f, 0f, 0f)));
        // The bank runs the whole depth of the level, so there is no way round it. The ground
        // beyond is walkable but cut off, at a height of 2 * 1.5 = 3.
        Assert.False(grid.AreConnected(Vector3.Zero, new Vector3(8f, 0f, 0f)));
        Assert.Equal(3f, grid.GroundHeight(new Vector3(8f, 0f, 0f)), 3);
    }

    [Fact]
    public void AFloorOfCollidersServesWhereThereIsNoTerrain()
    {
        using var host = new GameHost();
        var w = host.World;
        // The box is 1 m thick and centred at -0.5, so its top is level with y = 0, where the
        // agent starts.
        PhysicsFixture.Box(w, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        Wall(w, new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 0.5f));
        var agent = Agent(w, new Vector3(0f, 0f, 5f));

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, -5f)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.Corners.Count >= 3);
    }

    [Fact]
    public void ASurfaceBuildsTheLevelBeforeItsFirstFrame()
    {
        using var host = Level();
        var w = host.World;
        w.CreateObject("nav").AddComponent<NavSurface>().CellSize = 1f;
        // No agent asks for a path here; the surface alone must have the grid built by the end of
        // this step. The 40 m level then gives 40 cells of 1 m.
        host.Step();

        var grid = NavigationWorld.Of(w).Grid;
        Assert.NotNull(grid);
        Assert.Equal(1f, grid.CellSize);
        Assert.Equal(40, grid.Width);
        Assert.True(w.Log.Contains("Navigation:"));
    }
}
