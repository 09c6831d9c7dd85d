/*
 * Checks how enemy_attacking_1 carries a soldier from hiding to his spot and through his bursts of
 * fire. The tests save a next position, run a frame, start the move with the scene's marker and
 * let the marker blink to release fire. Most shooting tests go through ArmedSoldier, which swaps
 * the bullet template for one that records the time of each shot; hits are read from the player's
 * recorded health changes. Timings are compared with margins, because events fall on whole frames
 * of a sixtieth of a second.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Enemies;

public class SoldierAttackTests
{
    private const float Frame = 1f / 60f;

    // The player stands 15 m from the soldiers' spots, so each bullet lands a tenth of a second after it leaves.
    private static readonly Vector3 PlayerAt = new(0f, 0f, -15f);

    /// <summary>
    /// The cases sit on both sides of the limits: 10.5 m still runs at 5 m/s, while exactly 10 m
    /// dives and exactly 1 m goes prone. In the dive and prone cases the expected speed equals the
    /// distance, so 10 m is covered at 10 m/s and 4 m at 4 m/s.
    /// </summary>
    [Theory]
    [InlineData(20f, "run", 5f)]
    [InlineData(10.5f, "run", 5f)]
    [InlineData(10f, "dive", 10f)]
    [InlineData(4f, "dive", 4f)]
    [InlineData(1f, "prone", 1f)]
    [InlineData(0.5f, "prone", 0.5f)]
    public void TheDistanceToTheSpotChoosesThePoseAndTheSpeed(float distance, string pose, float speed)
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var soldier = scene.AddSoldier(new Vector3(distance, 0f, 0f));
        var attack = soldier.GetComponent<enemy_attacking_1>()!;
        attack.SaveNextPosition(scene.Spot(Vector3.Zero));
        scene.Host.Step();

        attack.StartMovingToTheDesiredPostition(scene.Marker.SceneObject);

        var animator = soldier.GetComponent<Animator>()!;
        foreach (var p in new[] { "run", "dive", "prone" })
        {
            Assert.Equal(p == pose, animator.GetBool(p));
        }

        Assert.Equal(speed, attack.speed, 3);
        // The gun must have jumped to the anchor that belongs to the chosen pose, without a frame
        // being stepped since the move began.
        var anchor = pose switch { "run" => attack.stand!, "dive" => attack.crouch!, _ => attack.prone! };
        Assert.True(Vector3.Distance(anchor.Position, attack.gun!.Transform.Position) < 1e-3f);
        Assert.True(Quaternion.Dot(anchor.Rotation, attack.gun.Transform.Rotation) > 0.9999f);

        // He stops once within a metre of the spot: (d − 1) / speed seconds later, at once when already there.
        var expectedFrames = Math.Max(1, (int)MathF.Ceiling((distance - 1f) / speed / Frame));
        // From 20 m: 19 m at 5 m/s is 3.8 s, or 228 frames. From 10 m: 9 m at 10 m/s is 54 frames.
        // At 1 m or less the formula gives zero or below, so it is raised to one frame. One extra
        // frame is allowed for rounding, and the cap of 1000 ends the loop if he never stops.
        var frames = 0;
        while (attack.can_run && frames < 1000)
        {
            scene.Host.Step();
            frames++;
        }

        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
        Assert.True(Vector3.Distance(soldier.Transform.Position, Vector3.Zero) < 1f);
    }

    [Fact]
    public void HeStaysHiddenUntilHisTurnAndFiresOnlyOnceTheMarkerBlinks()
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        // Five metres is a dive at 5 m/s, so he arrives after about 0.8 s. The three seconds below
        // leave him long in place, which shows that the missing blink, not the journey, holds his
        // fire.
        var (soldier, attack, shots) = ArmedSoldier(scene, new Vector3(5f, 0f, 0f));
        scene.Host.RunSeconds(1f);
        Assert.All(soldier.GetComponent<HideMesh>()!.meshes, m => Assert.False(m!.ActiveSelf));

        attack.StartMovingToTheDesiredPostition(scene.Marker.SceneObject);
        Assert.All(soldier.GetComponent<HideMesh>()!.meshes, m => Assert.True(m!.ActiveSelf));
        scene.Host.RunSeconds(3f);
        Assert.False(attack.can_run);
        Assert.Empty(shots);

        scene.Blink(true);
        // Three frames are 0.05 s, enough for the first shot and too short for the second, which
        // follows a tenth of a second later.
        scene.Host.Step(3);
        Assert.Single(shots);
    }

    [Fact]
    public void ABurstIsThreeShotsATenthApartThenAPauseAndEachArrivingBulletCostsTwelve()
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        // Half a metre is already within the stopping distance, so the walk adds no delay to the
        // shot times.
        var (_, attack, shots) = ArmedSoldier(scene, new Vector3(0.5f, 0f, 0f));
        (attack.fire_rate_min, attack.fire_rate_max) = (0.2f, 0.5f);
        scene.Blink(true);
        attack.StartMovingToTheDesiredPostition(scene.Marker.SceneObject);
        scene.Host.StepUntil(() => shots.Count == 1, 60);

        // Shots leave at 0, 0.1 and 0.2 s, so a quarter of a second takes in the burst. The fourth
        // cannot come before 0.5 s: the last shot's tenth plus the shortest pause of 0.2 s.
        scene.Host.RunSeconds(0.25f);
        Assert.Equal(3, shots.Count);
        Assert.Equal(0.1, shots[1] - shots[0], 0.02);
        Assert.Equal(0.1, shots[2] - shots[1], 0.02);
        Assert.True(scene.Host.StepUntil(() => shots.Count == 4, 120));

        // The pause after a burst is drawn from [0.2, 0.5] s, after the last shot's tenth.
        Assert.InRange(shots[3] - shots[2], 0.3 - 0.02, 0.6 + 0.04);
        Assert.Equal(-12, Assert.Single(scene.Player!.HealthChanges.Distinct()));
        // A bullet needs about a tenth of a second to arrive, so the fourth may still be in flight
        // when the count is taken.
        Assert.InRange(scene.Player.HealthChanges.Count, 3, 4);
    }

    [Fact]
    public void ShotsThatDoNotLandLeaveTheHudLifeIconFull()
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var icon = scene.World.CreateObject("life_icon");
        scene.Gui.healthAndArmour = [icon];
        var (_, attack, shots) = ArmedSoldier(scene, new Vector3(0.5f, 0f, 0f));
        scene.Blink(true);
        attack.StartMovingToTheDesiredPostition(scene.Marker.SceneObject);
        // Stops in the frame the second shot leaves, while the first is still on its way. Firing
        // alone must therefore change neither the icon nor the player's health.
        scene.Host.StepUntil(() => shots.Count == 2, 60);

        Assert.Equal(1f, scene.Gui.fillamount, 3);
        Assert.True(icon.ActiveSelf);
        Assert.Empty(scene.Player!.HealthChanges);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASoldierKilledMidBurstOrAtTheEndOfTheGameFiresNoMore(bool gameOver)
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var (soldier, attack, shots) = ArmedSoldier(scene, new Vector3(0.5f, 0f, 0f));
        scene.Blink(true);
        attack.StartMovingToTheDesiredPostition(scene.Marker.SceneObject);
        scene.Host.StepUntil(() => shots.Count == 1, 60);

        // Both ways of stopping him are applied right after the first shot, with two shots of the
        // burst still due. Two seconds is far more than the 0.2 s they would need.
        if (gameOver)
        {
            GameManager.game_over = true;
        }
        else
        {
            soldier.SendMessage("damage_is", 150f);
        }

        scene.Host.RunSeconds(2f);
        Assert.Single(shots);
    }

    [Fact]
    public void WaitingForHisSpotHeTurnsToFaceThePlayer()
    {
        // He starts out looking along −Z, so a player on +X asks for a quarter turn. No move is
        // started, which leaves him waiting; a dot product above 0.99 means within about 8
        // degrees.
        using var scene = new EnemyScene(playerAt: new Vector3(10f, 0f, 0f));
        var soldier = scene.AddSoldier(Vector3.Zero);
        scene.Host.RunSeconds(3f);

        // Objects look along −Z; facing +X means his forward has turned to +X.
        Assert.True(Vector3.Dot(soldier.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    // A round that got where it was fired is fired again: a long fight builds only the few in flight at once.
    [Fact]
    public void ArrivedRoundsAreFiredAgainAndEachStillCostsTwelve()
    {
        using var scene = new EnemyScene(playerAt: PlayerAt);
        var built = 0;
        // The callback runs when a bullet is built, while shots grows when one is fired. Comparing
        // the two shows reuse: at least 20 shots from no more than four built rounds.
        var (_, attack, shots) = ArmedSoldier(scene, new Vector3(0.5f, 0f, 0f), () => built++);
        scene.Blink(true);
        attack.StartMovingToTheDesiredPostition(scene.Marker.SceneObject);
        Assert.True(scene.Host.StepUntil(() => shots.Count >= 20, 60 * 30));
        // Twenty shots are six full bursts and two of the seventh. Half a second lets the third
        // one leave and the last rounds land, so shots and hits can be compared exactly.
        scene.Host.RunSeconds(0.5f);

        Assert.InRange(built, 1, 4);
        Assert.Equal(shots.Count, scene.Player!.HealthChanges.Count);
        Assert.All(scene.Player.HealthChanges, h => Assert.Equal(-12, h));
    }

    /// <summary>A soldier whose bullets are counted as they leave (time of each shot).</summary>
    private static (SceneObject Soldier, enemy_attacking_1 Attack, List<double> Shots) ArmedSoldier(EnemyScene scene, Vector3 at, Action? build = null)
    {
        var soldier = scene.AddSoldier(at);
        var attack = soldier.GetComponent<enemy_attacking_1>()!;
        var shots = new List<double>();
        var real = attack.bullet_prefab!;
        // The replacement keeps the name but builds a bare round: the mover that flies it and a
        // probe that reports the shot. It has to be in place before the first shot is fired.
        attack.bullet_prefab = new Template(real.Name, root =>
        {
            build?.Invoke();
            root.AddComponent<enemy_bullet_mover>();
            root.AddComponent<ShotProbe>().Fired = shots.Add;
        });
        // Saves the spot and runs one frame before handing the soldier back, so callers can start
        // the move at once. Firing still waits for them to make the marker blink.
        attack.SaveNextPosition(scene.Spot(Vector3.Zero));
        scene.Host.Step();
        return (soldier, attack, shots);
    }
}
