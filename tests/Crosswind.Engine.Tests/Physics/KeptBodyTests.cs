using System.Numerics;
using Crosswind.Engine.Core;
using static Crosswind.Engine.Tests.Physics.PhysicsFixture;

namespace Crosswind.Engine.Tests.Physics;

/// <summary>
/// An object with a body put away (deactivated) and brought out again, as pools of rounds and debris do:
/// it falls, lands and is told of its landing as a new one would, and the round trip keeps its body.
/// </summary>
public sealed class KeptBodyTests
{
    private const long PlacedPieceBytes = 256;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_brought_out_again_falls_and_lands_as_a_new_one(bool sphere)
    {
        using var host = Host();
        var w = host.World;
        Box(w, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "ground");
        var o = sphere ? Sphere(w, new Vector3(0f, 3f, 0f), 0.25f, "kept") : Box(w, new Vector3(0f, 3f, 0f), new Vector3(0.5f), name: "kept");
        var body = Body(o);
        var recorder = o.AddComponent<ContactRecorder>();
        var landings = new List<float>();
        for (var trip = 0; trip < 3; trip++)
        {
            o.Transform.Position = new Vector3(trip, 3f, 0f);
            o.Transform.Rotation = Quaternion.Identity;
            o.SetActive(true);
            body.Velocity = Vector3.Zero;
            host.Step(60);
            landings.Add(o.Transform.Position.Y);
            Assert.Equal(trip + 1, recorder.Count("OnCollisionEnter"));
            Assert.NotEmpty(recorder.Collisions[^1].Contacts);
            Assert.Equal(trip, o.Transform.Position.X, 2);
            o.SetActive(false);
            host.Step();
        }

        // Each trip ends resting on the ground at the same height, the shape put back as it was.
        Assert.All(landings, y => Assert.Equal(0.25f, y, 1));
        Assert.Equal(landings[0], landings[^1], 3);
    }

    [Fact]
    public void Putting_a_body_away_and_bringing_it_out_again_makes_only_the_piece_that_places_its_collider()
    {
        using var host = Host();
        var w = host.World;
        Box(w, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "ground");
        var kept = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var o = Box(w, new Vector3(i, 2f, 0f), new Vector3(0.3f), name: "kept");
            Body(o);
            kept.Add(o);
        }

        host.Step(30);
        var total = 0L;
        for (var trip = 0; trip < 20; trip++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var o in kept)
            {
                o.SetActive(false);
            }

            host.Step();
            foreach (var o in kept)
            {
                o.Transform.Position = new Vector3(o.Transform.Position.X, 2f, 0f);
                o.SetActive(true);
            }

            host.Step(5);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            total += spent;
        }

        // All that is made anew is the piece that places the collider on its body, a couple of hundred
        // bytes (against about 1,400 when each trip made a new body and its bookkeeping).
        Assert.InRange(total / (20 * kept.Count), 0, PlacedPieceBytes);
    }
}
