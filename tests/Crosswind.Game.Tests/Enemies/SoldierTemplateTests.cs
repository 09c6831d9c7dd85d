/*
 * Spawns each soldier template into a bare host and checks that the finished object is wired to
 * its own rig. It lets a second pass first, so the references and the hidden state are read after
 * the components have run, then starts the soldier's move and expects his body to appear. Nothing
 * here provides ground, player or marker, so the soldier also has to cope without them and log no
 * warning.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Navigation;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Enemies;

namespace Crosswind.Game.Tests.Enemies;

public class SoldierTemplateTests
{
    /// <summary>
    /// The index picks from two lists, the templates and the character looks, so the name check
    /// also fixes that both keep the same order for a given palette.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachSoldierComesTaggedWiredAndHiddenUntilHisTurn(int look)
    {
        using var host = new GameHost();
        var palette = EnvironmentPalettes.Snow;
        var template = SoldierTemplates.Soldiers(palette)[look];
        Assert.Equal("soldier_" + CharacterLooks.Soldiers(palette)[look].Name, template.Name);
        var soldier = host.World.Spawn(template, new Vector3(2f, 0f, -4f), Quaternion.Identity);
        host.RunSeconds(1f);

        Assert.Equal("enemy_soldier", soldier.Tag);
        // Exactly one collider may carry the head tag. Passing true takes in inactive objects,
        // which matters because the body parts are still hidden at this point.
        Assert.Single(soldier.GetComponentsInChildren<Collider>(true), c => c.SceneObject.Tag == "head");

        var rig = soldier.GetComponent<CharacterRig>()!;
        var damage = soldier.GetComponent<enemy_damage>()!;
        Assert.Equal("blood_puff", damage.blood_prefab!.Name);
        Assert.Equal("explosion", damage.explosion_prefeb!.Name);
        Assert.Same(soldier.GetComponent<Animator>(), damage.animator);

        var attack = soldier.GetComponent<enemy_attacking_1>()!;
        // Compared by reference: the attack must hold this soldier's own anchors, gun and muzzle,
        // not equal-looking ones from another instance.
        Assert.Same(rig.GunStand, attack.stand);
        Assert.Same(rig.GunCrouch, attack.crouch);
        Assert.Same(rig.GunProne, attack.prone);
        Assert.Same(rig.Gun, attack.gun);
        Assert.Same(rig.FocusPoint!.SceneObject, attack.objToFocusOn);
        Assert.Same(rig.TargetPoint!.SceneObject, attack.objToTarget);
        Assert.Same(soldier.GetComponent<Animator>(), attack.anim_controller);
        Assert.Same(rig.Muzzle, attack.bullet_fire_pos);
        Assert.Same(rig.MuzzleFlash!.Transform, attack.muzzle);

        // Spawned directly to look inside the template, since the soldier has not fired and no
        // round of his exists yet.
        var bullet = host.World.Spawn(attack.bullet_prefab!, Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(bullet.GetComponent<enemy_bullet_mover>());
        Assert.True(bullet.GetComponent<SphereCollider>()!.IsTrigger);

        var hide = soldier.GetComponent<HideMesh>()!;
        // Compares element by element, so a body part missing from the hide list, which would stay
        // visible before his turn, fails here.
        Assert.Equal(rig.BodyParts, hide.meshes);
        Assert.All(rig.BodyParts, p => Assert.False(p.ActiveSelf));

        // The agent has no walkable surface here and must leave him where he was placed.
        Assert.NotNull(soldier.GetComponent<NavAgent>());
        // Exact equality with no tolerance: even a small snap or drift by the agent would show.
        Assert.Equal(new Vector3(2f, 0f, -4f), soldier.Transform.Position);
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);

        var spot = host.World.CreateObject("spot");
        // The spot lies 16 m ahead, so he really has a way to go. The marker is null on purpose:
        // showing the body must not depend on it, and must happen within the call, as no frame is
        // stepped before the check.
        spot.Transform.Position = new Vector3(2f, 0f, -20f);
        attack.SaveNextPosition(spot.Transform);
        attack.StartMovingToTheDesiredPostition(null);
        Assert.All(rig.BodyParts, p => Assert.True(p.ActiveSelf));
    }
}
