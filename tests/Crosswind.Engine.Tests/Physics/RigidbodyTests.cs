/*
 * Checks how rigidbodies move, respond to forces and report contacts, by setting up small scenes
 * and stepping the host. A force or a new transform takes effect in the next step, so the tests
 * act first, then step, then read the velocity, the position or the journal of a ContactRecorder.
 * Several start with an idle step before they push. Expected values are worked out by hand from a
 * step of 0.02 s, and the tests that measure pushes turn gravity off to keep it out of the sums.
 */
using System.Numerics;
using Crosswind.Engine.Physics;

namespace Crosswind.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void ABoxFallsOntoTheGroundAndComesToRest()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        PhysicsFixture.Box(w, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        var box = PhysicsFixture.Box(w, new Vector3(0f, 5f, 0f), Vector3.One);
        var rb = PhysicsFixture.Body(box, 3f);

        // Stopped after half a second to catch the box in mid-fall; otherwise a box that jumped
        // straight to the ground would pass the checks at the end.
        host.Step(25);
        Assert.InRange(box.Transform.Position.Y, 1.5f, 4.5f);
        Assert.True(rb.Velocity.Y < -1f);
        host.RunSeconds(4f);

        // The ground's top is at y = 0, so a unit box rests with its centre at 0.5.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(rb.IsSleeping);
        // An exact comparison: once the body sleeps, it and its transform must hold the very same
        // position.
        Assert.Equal(box.Transform.Position, rb.Position);
    }

    // Mass 2, one step of 0.02 s, no gravity: what each way of pushing does to the velocity.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityAsTheySay(ForceMode mode, float expected)
    {
        using var host = PhysicsFixture.Host();
        var rb = PhysicsFixture.Body(PhysicsFixture.Sphere(host.World, Vector3.Zero, 0.5f), 2f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        host.Step();

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        rb.AddTorque(new Vector3(0f, 10f, 0f), mode);
        host.Step();

        Assert.Equal(expected, rb.Velocity.X, 4);
        Assert.True(rb.AngularVelocity.Y > 0f);
        // A second step without a new push must leave the velocity alone, which shows that a force
        // is spent in one step and does not stay on the body.
        host.Step();
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void AForceOffTheCentreOfMassAlsoTurnsTheBody()
    {
        using var host = PhysicsFixture.Host();
        var rb = PhysicsFixture.Body(PhysicsFixture.Box(host.World, Vector3.Zero, Vector3.One));
        rb.UseGravity = false;
        host.Step();

        // The push along +X acts 0.5 m above the centre. The torque (0, 0.5, 0) × (1, 0, 0) = (0,
        // 0, −0.5) turns the box about −Z, while the velocity gains the full impulse as if it had
        // gone through the centre.
        rb.AddForceAtPosition(new Vector3(1f, 0f, 0f), new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        host.Step();

        Assert.Equal(1f, rb.Velocity.X, 4);
        Assert.True(rb.AngularVelocity.Z < -0.1f, $"spin {rb.AngularVelocity}");
        Assert.Equal(0f, rb.AngularVelocity.X, 4);
    }

    // A 1 kg ball 0.05 m across at (d, 0, 0); a blast of 100 N·s at the origin reaching 10 m.
    [Theory]
    [InlineData(1f, 0f, 90.5f)]
    [InlineData(5.05f, 0f, 50f)]
    [InlineData(9f, 0f, 10.5f)]
    [InlineData(10.2f, 0f, 0f)]
    [InlineData(5.05f, 5.05f, 50f)]
    public void ExplosionsPushOutwardsFallingOffWithDistance(float distance, float upwards, float expectedSpeed)
    {
        using var host = PhysicsFixture.Host();
        var rb = PhysicsFixture.Body(PhysicsFixture.Sphere(host.World, new Vector3(distance, 0f, 0f), 0.05f));
        rb.UseGravity = false;
        host.Step();

        rb.AddExplosionForce(100f, Vector3.Zero, 10f, upwards, ForceMode.Impulse);
        host.Step();

        Assert.Equal(expectedSpeed, rb.Velocity.Length(), 2);
        // A ball that was not reached has zero velocity, which cannot be normalised into a
        // direction.
        if (expectedSpeed > 0f)
        {
            var expectedDir = Vector3.Normalize(new Vector3(distance, upwards, 0f));
            Assert.True(Vector3.Dot(Vector3.Normalize(rb.Velocity), expectedDir) > 0.9999f, $"direction {rb.Velocity}");
        }
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndKeepsItsSpeedWhenLetGo()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var box = PhysicsFixture.Box(w, new Vector3(0f, 10f, 0f), Vector3.One);
        var rb = PhysicsFixture.Body(box);
        rb.IsKinematic = true;

        for (var i = 1; i <= 10; i++)
        {
            // Each step carries the box 0.1 m in 0.02 s, which is the 5 m/s expected on release.
            box.Transform.Position = new Vector3(i * 0.1f, 10f, 0f);
            host.Step();
        }

        Assert.Equal(new Vector3(1f, 10f, 0f), box.Transform.Position);
        Assert.Equal(new Vector3(1f, 10f, 0f), rb.Position);

        rb.IsKinematic = false;
        Assert.Equal(5f, rb.Velocity.X, 3);
        host.Step(10);
        // Ten free steps last 0.2 s, so 5 m/s adds 1 m to the 1 m already covered, while gravity
        // pulls the box below its starting height.
        Assert.Equal(2f, box.Transform.Position.X, 2);
        Assert.True(box.Transform.Position.Y < 9.9f);

        rb.IsKinematic = true;
        var held = box.Transform.Position;
        host.Step(10);
        Assert.Equal(held, box.Transform.Position);
        // Held still by its transform, the body must lose the speed it had in flight; otherwise
        // letting it go again would throw it.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void AKinematicBodyMovedByMovePositionPushesWhatIsInTheWay()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        PhysicsFixture.Box(w, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "ground");
        var pusher = PhysicsFixture.Box(w, new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f), name: "pusher");
        var prb = PhysicsFixture.Body(pusher);
        prb.IsKinematic = true;
        var crate = PhysicsFixture.Box(w, new Vector3(0f, 0.5f, 0f), Vector3.One, name: "crate");
        PhysicsFixture.Body(crate);
        host.Step(10);

        for (var i = 0; i < 100; i++)
        {
            // The target is worked out from the transform, so each pass relies on the step before
            // it having moved the transform there. A hundred moves of 0.04 m take the pusher from
            // −2 to 2.
            prb.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0f, 0f));
            host.Step();
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // The pusher's front ends at 2 + 0.25, and a crate touching it would have its centre at
        // 2.75. The limit of 2.4 leaves room for some overlap or turning, yet a crate left at 0
        // fails clearly.
        Assert.True(crate.Transform.Position.X > 2.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void TheCentreOfMassFollowsTheColliders()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var root = w.CreateObject("body");
        var arm = w.CreateObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        arm.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;

        // Read before any step: the collider on the child must already belong to the body on its
        // parent, and the centre of mass must already lie at the child's sphere.
        Assert.Same(rb, arm.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.CenterOfMass);

        // Spun about its centre of mass, the ball stays put and the root goes round it.
        rb.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        // Fifty steps make one second, and π rad/s is then half a turn, which takes the root from
        // x = 0 round the centre at 2 to x = 4.
        host.Step(50);
        Assert.Equal(2f, arm.Transform.Position.X, 2);
        Assert.Equal(0f, arm.Transform.Position.Z, 2);
        Assert.Equal(4f, root.Transform.Position.X, 1);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        PhysicsFixture.Box(w, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground");
        var ghost = PhysicsFixture.Box(w, new Vector3(0f, 1f, 0f), Vector3.One, LayerMask.Ragdoll, "ghost");
        PhysicsFixture.Body(ghost);
        // Set after both boxes exist but before the first step, so no contact between the two
        // layers is ever made.
        w.Physics().IgnoreLayerCollision(LayerMask.Ragdoll, LayerMask.Default);

        host.RunSeconds(1f);

        Assert.True(ghost.Transform.Position.Y < -2f);
        // Ignoring the pair of layers affects contacts only; the ground can still be struck by a
        // ray.
        Assert.True(w.Physics().Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("ground", hit.SceneObject.Name);
    }

    [Fact]
    public void TriggersReportEachEntryAndExitOnce()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var zone = PhysicsFixture.Box(w, new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f), name: "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = PhysicsFixture.Sphere(w, new Vector3(0f, 9f, 0f), 0.25f, "ball");
        PhysicsFixture.Body(ball);
        var ballLog = ball.AddComponent<ContactRecorder>();
        // Stands 0.5 m clear of the zone, which ends at z = 2, so its name must not appear in the
        // journal.
        var wall = PhysicsFixture.Box(w, new Vector3(0f, 5f, 3f), Vector3.One, name: "wall");

        // The zone spans y = 4 to 6, so below 5 the ball is inside and has not yet left: only the
        // entry may be logged. Both sides get the message, each naming the other.
        host.StepUntil(() => ball.Transform.Position.Y < 5f, 200);
        Assert.Equal(["OnTriggerEnter ball"], zoneLog.Journal);
        Assert.Equal(["OnTriggerEnter zone"], ballLog.Journal);

        host.RunSeconds(1.5f);
        Assert.Equal(["OnTriggerEnter ball", "OnTriggerExit ball"], zoneLog.Journal);
        Assert.Equal(["OnTriggerEnter zone", "OnTriggerExit zone"], ballLog.Journal);
        Assert.DoesNotContain("wall", string.Join(" ", zoneLog.Journal));
        Assert.NotNull(wall);
    }

    [Fact]
    public void AKinematicBodyCarriedThroughATriggerEntersItOnce()
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var zone = PhysicsFixture.Box(w, Vector3.Zero, new Vector3(2f), name: "zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var bullet = PhysicsFixture.Sphere(w, new Vector3(-3f, 0f, 0f), 0.1f, "bullet");
        PhysicsFixture.Body(bullet).IsKinematic = true;

        // Sixty moves of 0.1 m carry the bullet from −3 to 3, right through the zone between −1
        // and 1. It overlaps the zone for some twenty steps, and these must not repeat the entry.
        for (var i = 0; i < 60; i++)
        {
            bullet.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }

        Assert.Equal(["OnTriggerEnter bullet", "OnTriggerExit bullet"], zoneLog.Journal);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("terrain")]
    public void ALandingRaisesOneCollisionEnterWithTheGroundBelow(string kind)
    {
        using var host = PhysicsFixture.Host();
        var w = host.World;
        var ground = kind == "box"
            ? PhysicsFixture.Box(w, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "ground")
            : PhysicsFixture.Terrain(w, 10, 2f, (_, _) => 0f).SceneObject;
        // The journal writes the other object's name, so both kinds of ground need the same one
        // for a shared expectation.
        ground.Name = "ground";
        var groundLog = ground.AddComponent<ContactRecorder>();
        var box = PhysicsFixture.Box(w, new Vector3(0f, 1.7f, 0f), Vector3.One, name: "crate");
        PhysicsFixture.Body(box);
        var log = box.AddComponent<ContactRecorder>();

        // Long enough to land and then lie still for a good while, so a contact that was lost and
        // made again would show up as further entries.
        host.RunSeconds(3f);

        Assert.Equal(["OnCollisionEnter ground"], log.Journal);
        Assert.Equal(["OnCollisionEnter crate"], groundLog.Journal);
        var hit = log.Collisions[0];
        Assert.Same(ground.GetComponent<Collider>(), hit.Collider);
        // Positive because it is the ground's motion as seen from the falling crate. The crate
        // drops 1.7 − 0.5 = 1.2 m, which at Earth gravity ends near 4.9 m/s.
        Assert.InRange(hit.RelativeVelocity.Y, 4f, 6f);
        Assert.NotEmpty(hit.Contacts);
        // Normals point towards the object that receives the message: up for the crate, down for
        // the ground in the next check.
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal}"));
        Assert.All(groundLog.Collisions[0].Contacts, c => Assert.True(c.Normal.Y < -0.99f));

        // Thrown up at 10 m/s the crate is well clear after ten steps, and the lost contact must
        // be reported once.
        box.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
        host.Step(10);
        Assert.Equal(["OnCollisionEnter ground", "OnCollisionExit ground"], log.Journal);
    }
}
