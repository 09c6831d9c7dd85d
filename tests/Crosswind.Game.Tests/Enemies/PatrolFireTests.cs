using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Enemies;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Enemies;

/// <summary>The level's patrol soldier, as a level file places him, walking and fighting on flat ground.</summary>
public class PatrolFireTests
{
    [Fact]
    public void APatrolFiresOnlyAlarmedAndInHisTurnABurstAtAPauseWhileHeStandsFacingThePlayer()
    {
        using var scene = Scene(out var patrol, out var probe);
        var fire = patrol.GetComponent<PatrolFire>()!;
        var marker = Marker(scene);

        // Calm, even with the marker blinking over him: he walks his round.
        patrol.GetComponent<enemy_attacking_1>()!.StartMovingToTheDesiredPostition(marker.SceneObject);
        marker.SetBool("blink", true);
        scene.Host.RunSeconds(20f);
        Assert.True(patrol.GetComponent<enemy_movement1>()!.recieve_pos_wand >= 0, "he never set off on his patrol");
        Assert.Equal(0, fire.Bursts);
        Assert.Empty(probe.HealthChanges);

        patrol.SendMessage("start_shooting");
        var bursts = new List<double>();
        var facing = new List<float>();
        var anim = patrol.GetComponent<Animator>()!;
        for (var f = 0; f < 60 * 40; f++)
        {
            var before = fire.Bursts;
            scene.Host.Step();
            if (fire.Bursts > before)
            {
                bursts.Add(scene.World.Clock.Time);
                Assert.True(anim.CurrentStateHasTag(PatrolFire.FiringTag), $"a burst in {anim.CurrentStateName}");
                var toPlayer = scene.Player.Position - patrol.Transform.Position;
                toPlayer.Y = 0f;
                facing.Add(Vector3.Dot(Vector3.Normalize(toPlayer), patrol.Transform.Forward));
            }
        }

        Assert.True(bursts.Count >= 4, $"{bursts.Count} bursts in 40 s");
        for (var i = 1; i < bursts.Count; i++)
        {
            Assert.True(bursts[i] - bursts[i - 1] >= fire.pause_min - 0.02, $"bursts {bursts[i] - bursts[i - 1]:0.00} s apart");
        }

        // He turns to the player as he opens fire; every round that lands takes a plain bullet's toll.
        Assert.All(facing.Skip(1), d => Assert.True(d > 0.95f, $"fired facing {d:0.00} off the player"));
        Assert.InRange(probe.HealthChanges.Count, 3 * (bursts.Count - 1), 3 * bursts.Count);
        Assert.All(probe.HealthChanges, h => Assert.Equal(-12, h));
    }

    [Fact]
    public void APatrolHoldsHisFireWhileTheKillCameraRunsAndForGoodOnceDead()
    {
        using var scene = Scene(out var patrol, out _);
        var fire = patrol.GetComponent<PatrolFire>()!;
        var marker = Marker(scene);

        // Alarmed before his first frame, as a patrol brought out by the frame's own shot can be;
        // he takes cover and aims, but holds his fire until his turn and the marker's warning.
        patrol.SendMessage("start_shooting");
        var move = patrol.GetComponent<enemy_movement1>()!;
        Assert.True(scene.Host.StepUntil(() => move.crouching, 60 * 20), "he never took cover");
        patrol.GetComponent<enemy_attacking_1>()!.StartMovingToTheDesiredPostition(marker.SceneObject);
        scene.Host.RunSeconds(10f);
        Assert.Equal(0, fire.Bursts);

        marker.SetBool("blink", true);
        Assert.True(scene.Host.StepUntil(() => fire.Bursts > 0, 60 * 30), "no burst after the warning");

        golden_effect_controller.is_golden_bullet = true;
        var held = fire.Bursts;
        scene.Host.RunSeconds(12f);
        Assert.Equal(held, fire.Bursts);

        golden_effect_controller.is_golden_bullet = false;
        Assert.True(scene.Host.StepUntil(() => fire.Bursts > held, 60 * 12), "no burst after the kill camera");

        patrol.SendMessage("damage_is", 500f);
        var dead = fire.Bursts;
        scene.Host.RunSeconds(12f);
        Assert.Equal(dead, fire.Bursts);
    }

    private static Animator Marker(MovementScene scene)
    {
        var marker = scene.World.CreateObject("marker").AddComponent<Animator>();
        marker.Controller = EnemyScene.MarkerMachine();
        return marker;
    }

    // A patrol of the shipped kind beside a blocker 20 m short of the player, with somewhere to wander.
    private static MovementScene Scene(out SceneObject patrol, out PlayerProbe probe)
    {
        var scene = new MovementScene();
        scene.AddWanderPoints(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f), new Vector3(0f, 0f, -8f));
        scene.AddFiringPosition(new Vector3(4f, 0f, 10f), blocker: true);
        scene.AddFiringPosition(new Vector3(-4f, 0f, 10f), blocker: true);
        probe = scene.Player.SceneObject.AddComponent<PlayerProbe>();
        patrol = scene.World.Spawn(SoldierTemplates.Patrols(EnvironmentPalettes.Snow)[0], new Vector3(0f, 0f, 4f), Quaternion.Identity);
        return scene;
    }
}
