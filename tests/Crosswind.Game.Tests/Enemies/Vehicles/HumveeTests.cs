/*
 * Drives the armoured car through its life in a small built scene: the approach and stop, damage,
 * and a direct explosion. Each test spawns it from its template through VehicleScene, steps the
 * host so that its components run, and sends it messages the way other game code would. Results
 * are read from the car's components, from the level's count of destroyed cars, and from the
 * wreck, which is looked up by name in the world.
 */
using System.Numerics;
using Crosswind.Engine.Navigation;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Enemies.Vehicles;

namespace Crosswind.Game.Tests.Enemies.Vehicles;

public sealed class HumveeTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(5UL)]
    [InlineData(8UL)]
    [InlineData(13UL)]
    public void ItStopsFiveToFourteenMetresShortOfItsEndPointAndFires(ulong seed)
    {
        var end = new Vector3(0f, 0f, -40f);
        using var scene = new VehicleScene(seed, end: end);
        var car = scene.Spawn(VehicleEnemyTemplates.HumveeName, new Vector3(10f, 0f, -120f));
        car.SendMessage(Messages.set_spawn_id, 0);
        var c = car.GetComponent<humvee_controller>()!;
        var gun = car.GetComponentInChildren<enemy_weapon_controller>()!;
        scene.Host.Step();
        Assert.True(c.is_moving);

        Assert.True(scene.Host.StepUntil(() => !c.is_moving, maxFrames: 60 * 30));
        scene.Host.RunSeconds(1f);

        var p = car.Transform.Position;
        // Only the ground distance counts, so X and Z are compared and height is left out.
        var left = new Vector2(p.X - end.X, p.Z - end.Z).Length();
        Assert.InRange(c.stopping_distance, humvee_controller.NearestStop, humvee_controller.FarthestStop);

        // Checked every fifth frame: it may roll up to five frames' travel past the mark, no more.
        var overshoot = humvee_controller.FastestSpeed * 5f * scene.Host.FrameTime;
        Assert.InRange(left, c.stopping_distance - overshoot, c.stopping_distance);
        Assert.InRange(left, humvee_controller.NearestStop - overshoot, humvee_controller.FarthestStop);
        Assert.True(gun.can_fire);
        Assert.True(car.GetComponent<NavAgent>()!.IsStopped);
    }

    /// <summary>
    /// The limit lies between 100, which it survives, and 101, which destroys it. Damage adds up:
    /// 60 + 60 = 120 is already past the limit, so the third 60 reaches a car already beaten in the
    /// same frame and must not raise the count to 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100 }, false)]
    [InlineData(new[] { 101 }, true)]
    [InlineData(new[] { 1000 }, true)]
    [InlineData(new[] { 60, 60, 60 }, true)]
    public void HeavyDamageLeavesABurningWreckCountedOnce(int[] hits, bool destroyed)
    {
        using var scene = new VehicleScene();
        var car = scene.Spawn(VehicleEnemyTemplates.HumveeName, new Vector3(0f, 0f, -90f));
        scene.Host.Step();

        foreach (var n in hits)
        {
            car.SendMessage(Messages.damage, n);
        }

        scene.Host.Step();

        Assert.Equal(!destroyed, car.IsAlive);
        Assert.Equal(destroyed ? 1 : 0, scene.Level.humvee_destroyed);
        Assert.Equal(destroyed, Wreck(scene) is not null);
    }

    [Fact]
    public void ARocketsHitDestroysItAtOnceAndTheWreckBurns()
    {
        using var scene = new VehicleScene();
        var car = scene.Spawn(VehicleEnemyTemplates.HumveeName, new Vector3(0f, 0f, -90f));
        scene.Host.Step();

        car.SendMessage(Messages.explode);
        // The second message comes before any frame has passed, so the count of 1 below shows that
        // a repeated explosion is not counted twice.
        car.SendMessage(Messages.explode);
        scene.Host.Step();

        Assert.False(car.IsAlive);
        Assert.Equal(1, scene.Level.humvee_destroyed);
        var wreck = Wreck(scene)!;
        Assert.NotNull(wreck.Transform.Find("Fire"));
        // One second beyond the burning time, the fire must be gone while the wreck itself stays
        // in the world.
        scene.Host.RunSeconds(VehicleEnemyTemplates.FireSeconds + 1f);
        Assert.Null(wreck.Transform.Find("Fire"));
        Assert.True(wreck.IsAlive);
    }

    private static Engine.Core.SceneObject? Wreck(VehicleScene scene) =>
        scene.World.Objects.FirstOrDefault(o => o.Name == VehicleEnemyTemplates.WreckName);
}
