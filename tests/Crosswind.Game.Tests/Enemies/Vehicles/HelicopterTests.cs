/*
 * Checks the helicopter's flight to its hover point and the ways it is brought down. Messages
 * drive it: my_spawn_id chooses the hover point and is sent before the first frame, while damage
 * and explode bring it down. The tests then compare the level's count of destroyed helicopters
 * with the HUD's kill-count updates, because the two do not always move together. A destroyed
 * helicopter may be hit or touch the ground again, and must still be counted once.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Common.Utilities;
using Crosswind.Game.Enemies;
using Crosswind.Game.Enemies.Vehicles;

namespace Crosswind.Game.Tests.Enemies.Vehicles;

public sealed class HelicopterTests
{
    /// <summary>
    /// The hits add up: 12 and 12 make 24 and leave it flying, 12 and 13 make 25 and destroy it.
    /// The pair of 1000s sends a second hit before the next frame, and the level must still count
    /// one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 24 }, false)]
    [InlineData(new[] { 25 }, true)]
    [InlineData(new[] { 12, 12 }, false)]
    [InlineData(new[] { 12, 13 }, true)]
    [InlineData(new[] { 1000 }, true)]
    [InlineData(new[] { 1000, 1000 }, true)]
    public void DamageBringsItDownOnlyBelowZero(int[] hits, bool destroyed)
    {
        using var scene = new VehicleScene();
        var heli = scene.Spawn(VehicleEnemyTemplates.HelicopterName, new Vector3(0f, 25f, -150f));
        scene.Host.Step();

        foreach (var n in hits)
        {
            heli.SendMessage(Messages.damage, n);
        }

        scene.Host.Step();

        Assert.Equal(!destroyed, heli.IsAlive);
        Assert.Equal(destroyed ? 1 : 0, scene.Level.heli_destroyed);

        // The air strike's blast takes it away without the crash's update of the kill count.
        Assert.Equal(0, scene.Hud.KillCountUpdates);
    }

    [Fact]
    public void ItFliesToItsHoverPointTurnsToThePlayerAndOpensFire()
    {
        using var scene = new VehicleScene(hover: new Vector3(30f, 25f, -70f));
        // The way to the hover point is about 148 m, so the 40-second limit below asks for an
        // average of some 3.7 m/s, turning included.
        var heli = scene.Spawn(VehicleEnemyTemplates.HelicopterName, new Vector3(-40f, 25f, -200f));
        heli.SendMessage(Messages.my_spawn_id, 0);
        var c = heli.GetComponent<heli_controller>()!;
        var gun = heli.GetComponentInChildren<enemy_weapon_controller>()!;

        // The gun's release is the last step of the sequence, so waiting for it lets the flight
        // and turn flags be checked as already finished.
        Assert.True(scene.Host.StepUntil(() => gun.can_fire, maxFrames: 60 * 40));

        Assert.False(c.flying);
        Assert.False(c.need_rotation);
        Assert.True(Vector3.Distance(heli.Transform.Position, new Vector3(30f, 25f, -70f)) < heli_controller.ArriveDistance + 1f);
        // The direction keeps its vertical part, so the helicopter's pitch towards the player
        // counts as well as its heading.
        var toPlayer = Vector3.Normalize(scene.Player.Transform.Position - heli.Transform.Position);
        Assert.True(Vector3.Dot(toPlayer, heli.Transform.Forward) > 0.99f);
    }

    /// <summary>
    /// Whichever index is sent, 0 or 3, the helicopter must end on index 0 with a target set, so a
    /// bad spawn id cannot leave it without a destination.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AnIndexOutsideTheHoverPointsIsReplacedByOneOfThem(int index)
    {
        using var scene = new VehicleScene();
        var heli = scene.Spawn(VehicleEnemyTemplates.HelicopterName, new Vector3(0f, 25f, -150f));
        heli.SendMessage(Messages.my_spawn_id, index);
        scene.Host.Step();

        var c = heli.GetComponent<heli_controller>()!;
        Assert.Equal(0, c.my_pos_id);
        Assert.NotNull(c.temp_target);
    }

    [Fact]
    public void AListOnTheHoverPointsObjectIsTakenBeforeItsChildren()
    {
        using var scene = new VehicleScene();
        var listed = scene.World.CreateObject("listed").Transform;
        listed.Position = new Vector3(50f, 30f, -90f);
        var holder = scene.World.FindWithTag(Tags.heli_dest_pos)!;
        // The list is attached before the helicopter is spawned. Its entry 0 is null and index 0
        // is requested, so the listed transform can be chosen only if the empty entry is passed
        // over.
        holder.AddComponent<class_of_trans>().trasn = [null, listed];
        var heli = scene.Spawn(VehicleEnemyTemplates.HelicopterName, new Vector3(0f, 25f, -150f));
        heli.SendMessage(Messages.my_spawn_id, 0);
        scene.Host.Step();

        Assert.Same(listed, heli.GetComponent<heli_controller>()!.temp_target);
    }

    [Fact]
    public void ShotDownItIsCountedOnceHoweverOftenItMeetsTheGround()
    {
        using var scene = new VehicleScene();
        var blasts = 0;
        var heli = scene.Spawn(VehicleEnemyTemplates.HelicopterName, new Vector3(0f, 12f, -60f));
        var c = heli.GetComponent<heli_controller>()!;
        // The template's build action does nothing but count, so blasts tells how often an
        // explosion was spawned. It replaces the helicopter's own before the first frame.
        c.Explosion = new Template("counted_blast", _ => blasts++);
        scene.Host.Step();

        // What the rifle's hit does: gravity takes it and it spins.
        heli.GetComponent<Rigidbody>()!.UseGravity = true;
        heli.GetComponent<rotate>()!.Enabled = true;
        // Waits up to ten seconds for the first contact with the ground, which is what marks it
        // destroyed here, not the start of the fall.
        Assert.True(scene.Host.StepUntil(() => c.is_destroyed, maxFrames: 600));

        // Lifted and dropped twice more: new contacts with the ground, no new count.
        for (var drop = 0; drop < 2; drop++)
        {
            heli.Transform.Position += new Vector3(0f, 6f, 0f);
            scene.Host.RunSeconds(3f);
        }

        Assert.Equal(1, scene.Level.heli_destroyed);
        Assert.Equal(1, scene.Hud.KillCountUpdates);
        Assert.Equal(1, blasts);
        // The wreck stays in the world but loses its tag, its pilot and its running controller, so
        // later contacts find nothing left to count.
        Assert.Equal(Tags.Untagged, heli.Tag);
        Assert.Null(heli.Transform.Find("pilot"));
        Assert.False(c.Enabled);
    }

    [Fact]
    public void ARocketsHitCountsItAndSendsItDown()
    {
        using var scene = new VehicleScene();
        var heli = scene.Spawn(VehicleEnemyTemplates.HelicopterName, new Vector3(0f, 15f, -60f));
        scene.Host.Step();

        // Sent twice in the same frame, before any step could mark the first as done; the counts
        // below must still be one.
        heli.SendMessage(Messages.explode);
        heli.SendMessage(Messages.explode);
        scene.Host.RunSeconds(4f);

        Assert.Equal(1, scene.Level.heli_destroyed);
        // Unlike destruction by damage messages, a rocket's hit does update the kill count, and
        // the helicopter remains as a falling wreck.
        Assert.Equal(1, scene.Hud.KillCountUpdates);
        Assert.False(heli.GetComponentInChildren<enemy_weapon_controller>()!.Enabled);
        // It started at 15 m, so being under 5 m after four seconds shows that it really fell.
        Assert.True(heli.Transform.Position.Y < 5f);
        Assert.Equal(Tags.Untagged, heli.Tag);
    }
}
