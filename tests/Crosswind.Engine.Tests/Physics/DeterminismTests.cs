/*
 * Checks that a physics scene is repeatable by comparing whole dumps of its state as text. Run
 * builds a host from a seed, scripts a few clicks, drops shapes and a ragdoll onto a slope, steps
 * 150 frames and returns the dump. Pusher turns the clicks into random kicks, and through them the
 * seed reaches the bodies.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;
using Crosswind.Engine.Input;
using Crosswind.Engine.Physics;

namespace Crosswind.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Clicks push whatever is under the pointer with a random kick; everything falls and tumbles.</summary>
    private sealed class Pusher : Component
    {
        protected internal override void Update()
        {
            if (!World.Input.GetPointerButtonDown(0))
            {
                return;
            }

            var p = World.Input.PointerPosition;
            // Maps 80 pixels to a metre, so a click at 640, 400 casts straight down onto the
            // origin from 10 m up.
            var origin = new Vector3((p.X / 80f) - 8f, 10f, (p.Y / 80f) - 5f);
            if (World.Physics().Raycast(origin, -Vector3.UnitY, out var hit) && hit.Rigidbody is { } rb)
            {
                rb.AddForceAtPosition(Random.OnUnitSphere() * Random.Range(5f, 40f), hit.Point, ForceMode.Impulse);
                // Only a ragdoll not yet simulated is set loose, so later hits just push it.
                if (rb.GetComponentInParent<Ragdoll>() is { IsSimulated: false } ragdoll)
                {
                    ragdoll.SetSimulated(true, Random.InsideUnitSphere() * 3f);
                }
            }
        }
    }

    private static string Run(ulong seed)
    {
        using var host = PhysicsFixture.Host(seed);
        host.Script = InputScript.Parse("""
            5 click 640 400
            20 click 600 420
            33 click 700 380
            40 click 640 400
            61 click 500 450
            """);
        host.Build(w =>
        {
            PhysicsFixture.Terrain(w, 16, 2f, (x, z) => 0.1f * x);
            w.CreateObject("pusher").AddComponent<Pusher>();
            for (var i = 0; i < 12; i++)
            {
                var o = i % 3 == 0
                    ? PhysicsFixture.Sphere(w, new Vector3((i % 4) - 1.5f, 2f + (i * 0.6f), (i / 4) - 1f), 0.4f, $"ball{i}")
                    : PhysicsFixture.Box(w, new Vector3((i % 4) - 1.5f, 2f + (i * 0.6f), (i / 4) - 1f), new Vector3(0.8f), name: $"crate{i}");
                o.Transform.Rotation = Mathx.FromEuler(i * 17f, i * 31f, 0f);
                PhysicsFixture.Body(o, 1f + (i * 0.3f));
            }

            var man = w.CreateObject("man");
            man.Transform.Position = new Vector3(0f, 1f, 0f);
            HumanoidSkeleton.Build(w, man.Transform);
            man.AddComponent<Ragdoll>().Build(HumanoidRagdoll.Bones());
        });
        host.Step(150);
        return StateDump.ToJson(host.World);
    }

    [Fact]
    public void TheSameScriptAndSeedGiveTheSameDump()
    {
        var first = Run(7);
        var second = Run(7);
        // A different seed must change the dump; otherwise the equality would also hold if no kick
        // ever landed.
        var other = Run(8);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }
}
