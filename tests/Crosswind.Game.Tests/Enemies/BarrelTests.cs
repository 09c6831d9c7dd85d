/*
 * Covers the explosive barrel and the scattering of loose parts. The barrel test places soldiers
 * around the blast limits, sets the barrel off twice and then compares health, blast count and
 * surviving objects. The scatter test builds parts by hand and derives the expected velocity from
 * each part's position, the chosen axes and one fixed time step.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Enemies;
using Crosswind.Game.Items;

namespace Crosswind.Game.Tests.Enemies;

public class BarrelTests
{
    [Fact]
    public void TheBlastKillsInsideFifteenWoundsUpToTwentyFiveAndTheBarrelIsGone()
    {
        using var scene = new EnemyScene();
        var at = new Vector3(5f, 0f, 5f);
        var barrel = scene.World.Spawn(BarrelTemplates.ExplosiveBarrel(), at, Quaternion.Identity);
        // The distances sit on either side of both limits: 14.9 kills, 15 and 24.9 cost 50 points,
        // and 25 leaves the full 100. Each limit itself therefore belongs to the milder outcome.
        var distances = new[] { 14.9f, 15f, 24.9f, 25f };
        var soldiers = distances.Select(d => scene.AddSoldier(at + new Vector3(d, 0f, 0f))).ToArray();
        // Only one metre from the barrel but assigned to the later waypoint, so he must keep his
        // full health.
        var later = scene.AddSoldier(at + new Vector3(1f, 0f, 0f), scene.Later);
        scene.Host.Step();

        var body = barrel.GetComponentsInChildren<Collider>().Single().SceneObject;
        Assert.Equal("explosion_barrel", body.Tag);
        body.GetComponent<on_barrel_explode>()!.explode_barrel();
        // The second call must change nothing, which is why a single blast is expected from the
        // voice player below.
        body.SendMessage("explode_barrel");
        Assert.False(body.GetComponent<Collider>()!.Enabled);
        scene.Host.Step();

        var health = soldiers.Select(s => s.GetComponent<enemy_damage>()!.health_value).ToArray();
        Assert.True(health[0] <= 0);
        Assert.Equal([50, 50, 100], health[1..]);
        Assert.Equal(100, later.GetComponent<enemy_damage>()!.health_value);
        Assert.Equal(1, scene.Voice!.BarrelBlasts);
        Assert.False(barrel.IsAlive);
        Assert.False(body.IsAlive);
        Assert.Equal(2, scene.World.Objects.Count(o => o.IsAlive && o.Name == "explosion"));
    }

    [Fact]
    public void ScatteredPartsArePushedByTheirPositionScaledOnTheChosenAxes()
    {
        using var scene = new EnemyScene();
        var world = scene.World;
        // Gravity is off, so a part's velocity comes from the push alone. Without a body the part
        // is the case that must only be logged.
        SceneObject Part(string name, Vector3 at, bool body)
        {
            var o = world.CreateObject(name);
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>().Radius = 0.2f;
            if (body)
            {
                o.AddComponent<Rigidbody>().UseGravity = false;
            }

            return o;
        }

        SceneObject plain = null!, scaled = null!, loose = null!;
        scene.Host.Build(w =>
        {
            plain = Part("plain", new Vector3(1f, 2f, 3f), true);
            loose = Part("loose", new Vector3(0f, 50f, 0f), false);
            scaled = Part("scaled", new Vector3(1f, 2f, 3f) + new Vector3(0f, 0f, 40f), true);
            var a = w.CreateObject("scatter_a").AddComponent<ScatterParts>();
            a.partsToScatter = [plain, loose];
            var b = w.CreateObject("scatter_b").AddComponent<ScatterParts>();
            b.x = true;
            b.z = true;
            // Equal limits take the chance out of the force. With x and z chosen, the position (1,
            // 2, 43) becomes (2, 2, 86), while y stays unscaled.
            b.minimumForce = 2f;
            b.maximumForce = 2f;
            b.partsToScatter = [scaled];
        });
        var plainBody = plain.GetComponent<Rigidbody>()!;
        scene.Host.StepUntil(() => plainBody.Velocity != Vector3.Zero, 10);
        var dt = world.Clock.FixedDeltaTime;

        // The push acts for one fixed step on a body at rest, so the velocity is the force times
        // that step.
        AssertClose(new Vector3(1f, 2f, 3f) * dt, plainBody.Velocity);
        AssertClose(new Vector3(2f, 2f, 86f) * dt, scaled.GetComponent<Rigidbody>()!.Velocity);
        Assert.True(world.Log.Contains("Rigid Body is not found on loose"));
    }

    /// <summary>
    /// The tolerance is one percent of the expected length. An expected zero vector could never
    /// pass, because the distance must be strictly smaller.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f * expected.Length(), $"expected {expected}, got {actual}");
}
