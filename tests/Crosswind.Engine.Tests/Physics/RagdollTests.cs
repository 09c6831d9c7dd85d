/*
 * Checks that a ragdoll can pass between animation and simulation without losing its pose, its
 * speed or its place in ray queries. The tests that need a body get it from Soldier, which puts a
 * skeleton under a root object and builds the bodies on it; those bodies are kinematic until
 * SetSimulated(true) lets them go, and SetSimulated(false) takes them back. Time passes only
 * through the host's Step and RunSeconds calls, so whether a check comes before or after a step is
 * part of what it tests.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;

namespace Crosswind.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// The skeleton has to exist before Build runs, because Build looks for the bones it is given
    /// and throws when one is missing, as AMissingBoneIsAClearError shows. No step is taken here,
    /// so a caller can still pose the limbs or add colliders first.
    /// </summary>
    private static Ragdoll Soldier(World w, Vector3 at, string name = "soldier")
    {
        var root = w.CreateObject(name);
        root.Transform.Position = at;
        HumanoidSkeleton.Build(w, root.Transform);
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.Build(HumanoidRagdoll.Bones());
        return ragdoll;
    }

    /// <summary>
    /// Copies the values into an array, so a snapshot stays as it was while the bodies move on.
    /// Entries follow the order of Bodies, which lets the tests pair index i of two snapshots with
    /// Bodies[i].
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation)[] Pose(Ragdoll r) =>
        r.Bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray();

    [Fact]
    public void AnimatedBonesFollowTheirTransformsAndStopRays()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var ragdoll = Soldier(w, Vector3.Zero);
        host.Step();
        var arm = w.Find("UpperArm.R")!;

        // Arm raised sideways to shoulder height: a ray from the side at that height strikes it.
        arm.Transform.LocalRotation = Mathx.FromEuler(0f, 0f, 90f);
        host.Step();

        // No call to SetSimulated has been made, so this also pins down that a freshly built
        // ragdoll starts out kinematic.
        Assert.True(ragdoll.Bodies.All(b => b.IsKinematic));
        Assert.True(w.Physics().Raycast(new Vector3(0.45f, 1.44f, 3f), -Vector3.UnitZ, out var hit));
        Assert.Equal("UpperArm.R", hit.SceneObject.Name);
        // The hit names the bone as its SceneObject but the character as its Root, which is how a
        // shooter gets from a struck limb to its owner.
        Assert.Same(ragdoll.SceneObject, hit.Root);
        Assert.True(w.Physics().Raycast(new Vector3(0f, 1.68f, 3f), -Vector3.UnitZ, out hit));
        Assert.Equal("Head", hit.SceneObject.Name);
    }

    /// <summary>
    /// Animated bones are moved in the broad phase only when they leave their padded boxes: a shot
    /// fired between physics steps must still meet the pose of this frame, near or far from the last.
    /// </summary>
    [Theory]
    [InlineData(0.03f)]
    [InlineData(4f)]
    public void ARayBetweenStepsMeetsTheBonesWhereTheAnimationPutThem(float shift)
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var ragdoll = Soldier(w, Vector3.Zero);
        host.Step();
        var physics = w.Physics();
        Assert.True(physics.Raycast(new Vector3(0f, 1.68f, 3f), -Vector3.UnitZ, out _));

        // No step follows these two changes, so the rays below meet the new pose only if the query
        // itself brings the bones up to date. The root moves and one arm turns, which covers both
        // a shift of the whole body and a change within it.
        ragdoll.Transform.Position = new Vector3(shift, 0f, 0f);
        w.Find("UpperArm.R")!.Transform.LocalRotation = Mathx.FromEuler(0f, 0f, 90f);

        Assert.True(physics.Raycast(new Vector3(shift, 1.68f, 3f), -Vector3.UnitZ, out var hit));
        Assert.Equal("Head", hit.SceneObject.Name);
        Assert.True(physics.Raycast(new Vector3(shift + 0.45f, 1.44f, 3f), -Vector3.UnitZ, out hit));
        Assert.Equal("UpperArm.R", hit.SceneObject.Name);
        // At a shift of 0.03 the head still covers x = 0 and the old ray would rightly strike it,
        // so only the 4 m case can demand that the old place is empty.
        if (shift > 1f)
        {
            Assert.False(physics.Raycast(new Vector3(0f, 1.68f, 3f), -Vector3.UnitZ, out _));
        }

        // The same holds after the step, and for the body let go in the new pose.
        host.Step();
        ragdoll.SetSimulated(true);
        Assert.True(physics.Raycast(new Vector3(shift, 1.68f, 3f), -Vector3.UnitZ, out hit));
        Assert.Equal("Head", hit.SceneObject.Name);
    }

    [Fact]
    public void GoingLimpKeepsThePoseAndTakesTheHit()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        PhysicsFixture.Terrain(w, 20, 2f, (_, _) => 0f);
        var ragdoll = Soldier(w, Vector3.Zero);
        w.Find("UpperArm.L")!.Transform.LocalRotation = Mathx.FromEuler(40f, 0f, -20f);
        w.Find("LowerLeg.R")!.Transform.LocalRotation = Mathx.FromEuler(-30f, 0f, 0f);

        // Walking forward (−Z) at 1.5 m/s, carried by the animation.
        var root = ragdoll.Transform;
        // Ten steps of equal length give the kinematic bodies a steady speed to pick up from their
        // transforms: 1.5 m/s times the step length, divided by that same length, is the −1.5
        // expected on Z below.
        for (var i = 0; i < 10; i++)
        {
            root.Position += new Vector3(0f, 0f, -1.5f * PhysicsFixture.Step);
            host.Step();
        }

        // Taken before the switch, so that a jump caused by SetSimulated itself would count as
        // movement too.
        var before = Pose(ragdoll);
        var hit = new Vector3(2f, 0f, 0f);
        ragdoll.SetSimulated(true, hit);
        Assert.All(ragdoll.Bodies, b => Assert.False(b.IsKinematic));
        // The body keeps the −1.5 m/s of the walk and the hit is added on top, here on X, where
        // the walk contributes nothing.
        Assert.Equal(-1.5f, ragdoll.BodyOf("Hips")!.Velocity.Z, 1);
        Assert.Equal(2f, ragdoll.BodyOf("Hips")!.Velocity.X, 1);
        host.Step();

        var after = Pose(ragdoll);
        for (var i = 0; i < before.Length; i++)
        {
            // The speed is about √(1.5² + 2²) = 2.5 m/s, so one step of 0.02 s honestly moves a
            // bone 0.05 m. The limit of 0.08 m leaves 0.03 m for joints and contacts, and a snap
            // to another pose would exceed it.
            var moved = Vector3.Distance(before[i].Position, after[i].Position);
            Assert.True(moved < 0.08f, $"{ragdoll.Bodies[i].Name} jumped {moved:0.000} m");
            Assert.True(Mathx.Angle(before[i].Rotation, after[i].Rotation) < 5f, $"{ragdoll.Bodies[i].Name} turned");
        }

        // The hit is meant for the whole body and not just the hips: after a step of joint forces
        // the spine must still have over 1.5 of the 2 m/s.
        Assert.True(ragdoll.BodyOf("Spine")!.Velocity.X > 1.5f);
    }

    [Fact]
    public void ARagdollSettlesOnUnevenGroundWithoutExplodingOrJittering()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        // A steady slope along X with waves along Z, so the limbs come to lie at different heights
        // and angles.
        var ground = PhysicsFixture.Terrain(w, 20, 1.5f, (x, z) => (0.15f * x) + (0.3f * MathF.Sin(z * 0.7f)));
        ground.SampleHeight(0f, 0f, out var h0, out _);
        var ragdoll = Soldier(w, new Vector3(0f, h0 + 0.05f, 0f));
        host.Step();

        ragdoll.SetSimulated(true, new Vector3(0f, 0f, 3f));
        host.RunSeconds(7f);
        // Two snapshots one second apart tell rest from jitter: a bone that trembles or creeps by
        // 1 cm or more between them fails below.
        var settled = Pose(ragdoll);
        host.RunSeconds(1f);
        var later = Pose(ragdoll);

        for (var i = 0; i < settled.Length; i++)
        {
            var b = ragdoll.Bodies[i];
            var p = later[i].Position;
            Assert.True(Vector3.Distance(new Vector3(p.X, 0f, p.Z), Vector3.Zero) < 3.5f, $"{b.Name} flew to {p}");
            // The height is sampled under the bone's own X and Z, since the ground differs from
            // bone to bone; 0.05 m of sinking is tolerated.
            Assert.True(ground.SampleHeight(p.X, p.Z, out var h, out _) && p.Y > h - 0.05f, $"{b.Name} sank to {p.Y} below {h}");
            Assert.True(Vector3.Distance(settled[i].Position, p) < 0.01f, $"{b.Name} still moving at {b.Velocity.Length()} m/s");
        }

        Assert.True(ragdoll.IsResting);
    }

    [Fact]
    public void WhatTheCharacterCarriesDoesNotShoveTheLimbsApart()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        PhysicsFixture.Terrain(w, 10, 2f, (_, _) => 0f);
        var ragdoll = Soldier(w, Vector3.Zero);

        // The body collider bullets are checked against, standing where the man stands.
        var body = ragdoll.SceneObject.AddComponent<CapsuleCollider>();
        // Reaches from y = 0 to 1.8 around the bones, so if it collided with them they would start
        // deep inside it and be thrown outwards.
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        host.Step();

        ragdoll.SetSimulated(true);
        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            // The peak is kept over the whole run, because a violent push in the first steps could
            // have died down by the end.
            fastest = MathF.Max(fastest, ragdoll.Bodies.Max(b => b.Velocity.Length()));
        }

        Assert.True(fastest < 6f, $"a bone was flung at {fastest} m/s");
        Assert.All(ragdoll.Bodies, b => Assert.True(new Vector2(b.Transform.Position.X, b.Transform.Position.Z).Length() < 1.5f));
    }

    [Fact]
    public void AnimationTakesTheBonesBack()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var ragdoll = Soldier(w, new Vector3(0f, 5f, 0f));
        ragdoll.SetSimulated(true);
        host.Step(20);
        // There is no ground in this test, so the head drops freely from about 5 + 1.68 m; being
        // under 6.5 proves the simulation had hold of it.
        Assert.True(ragdoll.BodyOf("Head")!.Transform.Position.Y < 6.5f);

        ragdoll.SetSimulated(false);
        var head = ragdoll.BodyOf("Head")!.Transform;
        var held = head.Position;
        host.Step(20);
        // Nothing animates the skeleton here, so a bone taken back must stay exactly where the
        // fall left it, with no gravity acting and no return to the standing pose.
        Assert.Equal(held, head.Position);
        ragdoll.Transform.Position += new Vector3(1f, 0f, 0f);
        host.Step();
        // Reads the body's position and not the transform's: moving the root carries the transform
        // along at once, while the body has to follow it in the step.
        Assert.Equal(held.X + 1f, ragdoll.BodyOf("Head")!.Position.X, 3);
    }

    [Fact]
    public void AMissingBoneIsAClearError()
    {
        using var host = new GameHost();
        // A bare object with no skeleton under it, so the search fails, and the message must name
        // the bone in quotes.
        var root = host.World.CreateObject("statue");
        var ragdoll = root.AddComponent<Ragdoll>();

        var e = Assert.Throws<InvalidOperationException>(() => ragdoll.Build(HumanoidRagdoll.Bones()));
        Assert.Contains("\"Hips\"", e.Message);
    }
}
