/*
 * Holds the content templates to what game code reads from them: tags, colliders, ragdoll bodies,
 * rig references, child names and animator states. One theory runs over the whole catalogue and
 * wants a quiet log; the other tests look closely at soldiers, civilians and the helicopter. Each
 * test spawns into its own GameHost and steps it before it reads any state that takes time to
 * settle.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Content;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Palettes;
using Crosswind.Game.Content.Vehicles;

namespace Crosswind.Game.Tests.Content;

public class TemplateContractTests
{
    /// <summary>
    /// Only names are handed to the theory; the test builds the catalogue again and looks its
    /// template up, which gives each case a plain string as its label.
    /// </summary>
    public static TheoryData<string> TemplateNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in ContentCatalog.All(EnvironmentPalettes.Desert))
        {
            data.Add(t.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void EveryTemplateSpawnsAndPlaysWithoutComplaint(string name)
    {
        using var host = new GameHost();
        // Single throws when two templates share a name, so this line also keeps catalogue names
        // unique.
        var template = ContentCatalog.All(EnvironmentPalettes.Desert).Single(t => t.Name == name);
        var root = host.World.Spawn(template, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        Assert.NotEmpty(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        host.Step(40);

        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= Engine.Core.LogLevel.Warning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ASoldierIsTaggedWithAHeadColliderAndAKinematicRagdoll(int lookIndex)
    {
        using var host = new GameHost();
        var palette = EnvironmentPalettes.Forest;
        var look = CharacterLooks.Soldiers(palette)[lookIndex];
        var soldier = host.World.Spawn(CharacterTemplates.Soldier(look, palette), Vector3.Zero, Quaternion.Identity);
        host.Step();

        Assert.Equal("enemy_soldier", soldier.Tag);
        var heads = soldier.GetComponentsInChildren<Collider>().Where(c => c.SceneObject.Tag == "head").ToList();
        // Exactly one collider may carry the head tag; a second one fails here before its shape or
        // height is looked at.
        var head = Assert.Single(heads);
        Assert.IsType<SphereCollider>(head);
        Assert.InRange(head.Transform.Position.Y, 1.5f, 1.8f);

        var ragdoll = soldier.GetComponent<Ragdoll>()!;
        Assert.Equal(11, ragdoll.Bodies.Count);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        // The head is left out of this count, so at least ten colliders must remain for the rest
        // of the body.
        Assert.True(ragdoll.Colliders.Count(c => c.SceneObject.Tag != "head") >= 10);

        var rig = soldier.GetComponent<CharacterRig>()!;
        Assert.NotNull(rig.Gun);
        Assert.NotNull(rig.Muzzle);
        Assert.NotNull(rig.GunStand);
        Assert.NotNull(rig.GunCrouch);
        Assert.NotNull(rig.GunProne);
        Assert.NotNull(rig.FocusPoint);
        Assert.NotNull(rig.TargetPoint);
        Assert.False(rig.MuzzleFlash!.ActiveSelf);
    }

    [Fact]
    public void TheSoldierMachineAnswersTheParametersAndTagsTheGameUses()
    {
        using var host = new GameHost();
        var palette = EnvironmentPalettes.Forest;
        var soldier = host.World.Spawn(CharacterTemplates.Soldier(CharacterLooks.Rifleman(palette), palette), Vector3.Zero, Quaternion.Identity);
        var animator = soldier.GetComponent<Animator>()!;
        host.Step();

        // Standing is not looking around: a patrol waits for the look tags to come and go.
        Assert.Equal("idle_state", animator.CurrentStateName);
        Assert.False(animator.CurrentStateHasTag("idle_look_tag"));

        animator.SetBool("run", true);
        host.Step(30);
        Assert.Equal("run", animator.CurrentStateName);

        // The run flag is still true here, so the dive has to win over running for the soldier to
        // reach a prone firing state within 90 steps.
        animator.SetBool("dive", true);
        host.Step(90);
        Assert.True(animator.CurrentStateHasTag("firing_prone_tag"));
        animator.SetTrigger("start_shoot");
        host.Step(5);
        Assert.Equal("fire_prone", animator.CurrentStateName);
        // A trigger is used up by the transition it fires. If it stayed set, the machine could
        // shoot again without being asked.
        Assert.False(animator.GetBool("start_shoot"));
        Assert.Empty(HumanoidControllers.Soldier.Validate());
    }

    [Fact]
    public void HidingACivilianBodyPartsHidesEveryRendererAndDieIsATrigger()
    {
        using var host = new GameHost();
        // The civilians share one host and are not removed between rounds, so the checks go
        // through the current civilian and not through the whole world.
        foreach (var look in CharacterLooks.Civilians)
        {
            var civilian = host.World.Spawn(CharacterTemplates.Civilian(look), Vector3.Zero, Quaternion.Identity);
            host.Step();
            var rig = civilian.GetComponent<CharacterRig>()!;
            Assert.NotEmpty(rig.BodyParts);
            Assert.All(civilian.GetComponent<Ragdoll>()!.Bodies, b => Assert.True(b.IsKinematic));

            foreach (var part in rig.BodyParts)
            {
                part.SetActive(false);
            }

            // Inactive objects are skipped by this call, so an empty result means that no renderer
            // sits outside the listed body parts. A mesh missing from BodyParts would show up
            // here.
            Assert.Empty(civilian.GetComponentsInChildren<MeshRenderer>());
            var animator = civilian.GetComponent<Animator>()!;
            animator.SetBool("move", true);
            host.Step(20);
            Assert.Equal("walk", animator.CurrentStateName);
            // The move flag stays true, so the machine must leave walk for die and still be there
            // 20 steps later.
            animator.SetTrigger("die");
            host.Step(20);
            Assert.Equal("die", animator.CurrentStateName);
        }
    }

    [Fact]
    public void TheHelicopterRotorsSpinAndItCarriesGunAndPilot()
    {
        using var host = new GameHost();
        var heli = host.World.Spawn(VehicleTemplates.Helicopter(EnvironmentPalettes.Desert), new Vector3(0f, 10f, 0f), Quaternion.Identity);
        var rotor = heli.Transform.Find("Rotor")!;
        var tail = heli.Transform.Find("TailRotor")!;
        host.Step();
        // Quaternion is a struct, so these locals keep the rotation of the first step while the
        // rotors turn on. Four more steps must then bring more than 30 degrees on each rotor.
        var a = rotor.LocalRotation;
        var b = tail.LocalRotation;
        host.Step(4);

        Assert.Equal("Enemy", heli.Tag);
        Assert.True(Mathx.Angle(a, rotor.LocalRotation) > 30f);
        Assert.True(Mathx.Angle(b, tail.LocalRotation) > 30f);
        // The path is part of the contract: renaming weapon or Muzzle in the template breaks
        // whoever looks the muzzle up this way.
        Assert.NotNull(heli.Transform.Find("weapon/Muzzle"));
        Assert.NotNull(heli.Transform.Find("pilot"));
        Assert.NotNull(heli.GetComponentInChildren<BoxCollider>());
    }
}
