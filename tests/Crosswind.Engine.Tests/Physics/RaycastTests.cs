/*
 * Pins down what the physics queries return: single rays, lists of hits, line casts and sphere
 * overlaps, with their masks, lengths and treatment of triggers. Tests place shapes through
 * PhysicsFixture and query them, mostly without stepping the host, so the queries must see
 * colliders as they stand at the moment of the call. Expected distances follow from the geometry:
 * a unit box centred 5 m away is struck at 4.5 m.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Engine.Tests.Physics;

public class RaycastTests
{
    public static readonly string[] Kinds = ["box", "sphere", "capsule", "mesh", "convex", "terrain"];

    // Every kind of collider, struck from 10 m above its top at y = 1: (kind, object layer, mask, length, hit?).
    public static TheoryData<string, int, int, float, bool> Casts()
    {
        // Seven rows for each of the six kinds, 42 cases in all. The lengths 10.05 and 9.95
        // bracket the true distance of 10, and the layer rows come in pairs where the same target
        // is missed under one mask and struck under another.
        var data = new TheoryData<string, int, int, float, bool>();
        foreach (var k in Kinds)
        {
            data.Add(k, LayerMask.Default, LayerMask.DefaultRaycastLayers, float.PositiveInfinity, true);
            data.Add(k, LayerMask.Default, LayerMask.DefaultRaycastLayers, 10.05f, true);
            data.Add(k, LayerMask.Default, LayerMask.DefaultRaycastLayers, 9.95f, false);
            data.Add(k, LayerMask.IgnoreRaycast, LayerMask.DefaultRaycastLayers, 100f, false);
            data.Add(k, LayerMask.IgnoreRaycast, LayerMask.Everything, 100f, true);
            data.Add(k, LayerMask.Ragdoll, LayerMask.AllBut(LayerMask.IgnoreRaycast, LayerMask.Ragdoll), 100f, false);
            data.Add(k, LayerMask.Ragdoll, LayerMask.Of(LayerMask.Ragdoll), 100f, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Casts))]
    public void RaysStrikeEachKindOfColliderWithinMaskAndLength(string kind, int layer, int mask, float length, bool expected)
    {
        using var host = PhysicsFixture.Host();
        var target = PhysicsFixture.Shape(host.World, kind, layer);

        var found = host.World.Physics().Raycast(new Vector3(0f, 11f, 0f), -Vector3.UnitY, out var hit, length, mask);

        Assert.Equal(expected, found);
        // The details of the hit are checked only where one is expected; in the other rows the
        // returned false is the whole result.
        if (expected)
        {
            Assert.Same(target, hit.Collider);
            Assert.Same(target.SceneObject, hit.SceneObject);
            Assert.Equal(10f, hit.Distance, 2);
            Assert.Equal(1f, hit.Point.Y, 2);
            // A dot product above 0.999 allows the normal to lean by about 2.5 degrees.
            Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.999f, $"normal {hit.Normal}");
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void SidewaysRaysFindTheNearFace(string kind)
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Shape(host.World, kind);

        Assert.True(host.World.Physics().Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, out var hit));
        // The shapes reach 1 m from the origin sideways, so a ray from x = −10 meets the near face
        // at x = −1 after 9 m.
        Assert.Equal(9f, hit.Distance, 2);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitX) > 0.999f, $"normal {hit.Normal}");
    }

    [Fact]
    public void ARayStartingInsideAColliderPassesOutOfItToTheNextOne()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        PhysicsFixture.Box(w, Vector3.Zero, new Vector3(2f), name: "around");
        var wall = PhysicsFixture.Box(w, new Vector3(0f, 0f, -6f), new Vector3(4f, 4f, 1f), name: "wall");

        // The ray starts in the middle of the box "around", whose far side does not count as a
        // hit. It goes on to the wall, whose near face is at −6 + 0.5 = −5.5.
        Assert.True(w.Physics().Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.SceneObject);
        Assert.Equal(5.5f, hit.Distance, 3);
        // Nothing but the enclosing box lies this way, so a hit here could only be its inner side.
        Assert.False(w.Physics().Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        var all = w.Physics().RaycastAll(new Ray(Vector3.Zero, -Vector3.UnitZ));
        Assert.Equal(["wall"], all.Select(h => h.SceneObject.Name));
    }

    /// <summary>
    /// Each row spoils one argument: a zero direction, a NaN direction, an empty mask, a zero
    /// length and a negative length. With good values the ray from y = 5 would strike the box
    /// below, so the miss is owed to that argument alone.
    /// </summary>
    public static TheoryData<Vector3, float, int> Degenerate() => new()
    {
        { Vector3.Zero, 100f, LayerMask.Everything },
        { new Vector3(float.NaN, -1f, 0f), 100f, LayerMask.Everything },
        { -Vector3.UnitY, 100f, LayerMask.Nothing },
        { -Vector3.UnitY, 0f, LayerMask.Everything },
        { -Vector3.UnitY, -5f, LayerMask.Everything },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void DegenerateCastsStrikeNothing(Vector3 direction, float length, int mask)
    {
        using var host = PhysicsFixture.Host();
        PhysicsFixture.Shape(host.World, "box");
        var p = host.World.Physics();

        Assert.False(p.Raycast(new Vector3(0f, 5f, 0f), direction, out var hit, length, mask));
        // After a miss the hit must not carry a collider, so that a caller who reads it anyway
        // finds null.
        Assert.Null(hit.Collider);
        Assert.Empty(p.RaycastAll(new Ray(new Vector3(0f, 5f, 0f), direction), length, mask));
    }

    [Fact]
    public void RaycastAllListsEachColliderOnceNearestFirst()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        // The far box is created before the near one, so a list in order of creation would fail
        // the check for nearest first.
        PhysicsFixture.Box(w, new Vector3(0f, 0f, -9f), Vector3.One, name: "far");
        PhysicsFixture.Box(w, new Vector3(0f, 0f, -3f), Vector3.One, name: "near");
        var trigger = PhysicsFixture.Box(w, new Vector3(0f, 0f, -6f), Vector3.One, name: "zone");
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The ground lies about 2 m below the level ray and must not turn up in the results.
        PhysicsFixture.Terrain(w, 4, 5f, (x, z) => -2f + (0.1f * x));
        var ray = new Ray(new Vector3(0f, 0f, 5f), -Vector3.UnitZ);

        var all = w.Physics().RaycastAll(ray);
        var solid = w.Physics().RaycastAll(ray, triggerQuery: QueryTriggers.Ignore);
        // Ten metres reach the near box at 7.5 but stop short of the zone, whose face is at 10.5.
        var short10 = w.Physics().RaycastAll(ray, 10f);

        Assert.Equal(["near", "zone", "far"], all.Select(h => h.SceneObject.Name));
        // From z = 5 to the near faces at −2.5, −5.5 and −8.5.
        Assert.Equal([7.5f, 10.5f, 13.5f], all.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(["near", "far"], solid.Select(h => h.SceneObject.Name));
        Assert.Equal(["near"], short10.Select(h => h.SceneObject.Name));
        var buffer = new RaycastHit[2];
        // Three colliders lie on the ray but the buffer holds two: the count stops at the buffer's
        // length, and the two nearest are the ones kept, in order.
        Assert.Equal(2, w.Physics().RaycastNonAlloc(ray, buffer));
        Assert.Equal("zone", buffer[1].SceneObject.Name);
    }

    [Fact]
    public void LinecastsSeeOnlyWhatLiesBetweenTheirEnds()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        PhysicsFixture.Box(w, new Vector3(0f, 0f, -5f), Vector3.One);
        var from = new Vector3(0f, 0f, 0f);

        // The near face is at z = −4.5, so an end at −4.4 falls 0.1 m short and one at −4.6 goes
        // 0.1 m in. The distance is measured to the face and not to the end of the line.
        Assert.False(w.Physics().Linecast(from, new Vector3(0f, 0f, -4.4f), out _));
        Assert.True(w.Physics().Linecast(from, new Vector3(0f, 0f, -4.6f), out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        // A line of no length has no direction either, and it must report a miss.
        Assert.False(w.Physics().Linecast(from, from, out _));
    }

    [Fact]
    public void OverlapSpheresFindWhatTheyTouch()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        // The near faces are at 2.4 − 0.5 = 1.9 and 2.6 − 0.5 = 2.1, on either side of the 2 m
        // radius.
        PhysicsFixture.Box(w, new Vector3(2.4f, 0f, 0f), Vector3.One, name: "touching");
        PhysicsFixture.Box(w, new Vector3(2.6f, 0f, 0f), Vector3.One, name: "apart");
        PhysicsFixture.Box(w, Vector3.Zero, new Vector3(0.2f), LayerMask.IgnoreRaycast, "inside");
        PhysicsFixture.Terrain(w, 4, 2f, (_, _) => -1.9f);

        // Unlike a ray that starts inside a collider, an overlap does count a box lying wholly
        // within the sphere. Called without a mask it also takes in the IgnoreRaycast layer.
        // Sorting the names keeps the test free of any order among the results.
        var names = w.Physics().OverlapSphere(Vector3.Zero, 2f).Select(c => c.SceneObject.Name).Order();
        var masked = w.Physics().OverlapSphere(Vector3.Zero, 2f, LayerMask.DefaultRaycastLayers).Select(c => c.SceneObject.Name).Order();

        Assert.Equal(["inside", "terrain", "touching"], names);
        Assert.Equal(["terrain", "touching"], masked);
        Assert.False(w.Physics().CheckSphere(new Vector3(0f, 10f, 0f), 1f));
    }

    [Fact]
    public void QueriesSeeStaticCollidersWhereTheirTransformsAreNow()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var box = PhysicsFixture.Box(w, Vector3.Zero, Vector3.One);
        host.Step();

        // Moved and turned after the last step, and the box has no rigidbody, so the query has to
        // notice the change by itself.
        box.Transform.Position = new Vector3(5f, 0f, 0f);
        box.Transform.Rotation = Mathx.FromEuler(0f, 45f, 0f);

        Assert.False(w.Physics().Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(w.Physics().Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out var hit));
        // Turned by 45 degrees, the box points an edge at the ray. Half the diagonal of a unit
        // square is √0.5 ≈ 0.707, so the hit comes at about 4.293 m; doubling the scale below
        // makes it √2 and the distance about 3.586 m.
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 3);
        box.Transform.LocalScale = new Vector3(2f);
        Assert.True(w.Physics().Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreNotStruck()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var box = PhysicsFixture.Box(w, Vector3.Zero, Vector3.One);
        var ray = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        Assert.True(w.Physics().Raycast(ray, out _));

        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(w.Physics().Raycast(ray, out _));
        // Enabled again before the object is switched off, so that the next miss is due to the
        // inactive object alone.
        box.GetComponent<BoxCollider>()!.Enabled = true;
        box.SetActive(false);
        Assert.False(w.Physics().Raycast(ray, out _));
        box.SetActive(true);
        Assert.True(w.Physics().Raycast(ray, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}
