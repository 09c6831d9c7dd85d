/*
 * Checks the civilian templates that are built from the character kit and the shared sounds. The
 * tests spawn each look into a fresh GameHost, step it so that Start has run, and then inspect the
 * spawned object's components, or walk it and shoot it. The theories run once for each index in
 * CharacterLooks.Civilians, and the same index picks the template, so both lists must agree in
 * number and order.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Civilians;

public sealed class CivilianTemplateTests
{
    private static GameSounds Sounds => GameSounds.Shared;

    /// <summary>
    /// Passes indexes and not the looks themselves, so adding a look adds a case to each theory
    /// without touching this class.
    /// </summary>
    public static TheoryData<int> Looks()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < CharacterLooks.Civilians.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Fact]
    public void ThereIsOneTemplatePerLookUnderTheKitsNames()
    {
        // Compares the names as sequences, so a template in the wrong place fails just like a
        // missing one.
        Assert.Equal(
            CharacterTemplates.Civilians().Select(t => t.Name),
            CivilianTemplates.Civilians(Sounds).Select(t => t.Name));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void ASpawnedCivilianIsWiredToItsOwnBodyAndStartsHidden(int look)
    {
        using var host = new GameHost();
        var root = host.World.Spawn(CivilianTemplates.Civilians(Sounds)[look], Vector3.Zero, Quaternion.Identity);
        host.Step();

        var civilian = root.GetComponent<Civilian>()!;
        var rig = root.GetComponent<CharacterRig>()!;
        Assert.NotNull(root.GetComponent<AudioSource>());
        // Same compares references: the civilian must point at its own body's objects, not at
        // those of the template or of another spawn.
        Assert.Same(rig.FocusPoint!.SceneObject, civilian.objToFocusOn);
        Assert.Same(rig.TargetPoint!.SceneObject, civilian.objToTarget);
        Assert.Equal(rig.BodyParts, root.GetComponent<HideMesh>()!.meshes);
        Assert.All(rig.BodyParts, p => Assert.False(p.ActiveSelf));
        Assert.All(root.GetComponent<Ragdoll>()!.Bodies, b => Assert.True(b.IsKinematic));
        Assert.Same(Sounds["civilian_scream"], civilian.death_sound);
        Assert.NotEmpty(civilian.sound);
        Assert.All(civilian.sound, c => Assert.StartsWith("civilian_voice_", c!.Name));
        // The walking test below depends on this range, as it has only one second to see movement.
        Assert.InRange(civilian.speed, 1.5f, 6f);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void AShotKitCivilianFallsWithItsDeathClipWhileItsBonesStayKinematic(int look)
    {
        using var host = new GameHost();
        var root = host.World.Spawn(CivilianTemplates.Civilians(Sounds)[look], Vector3.Zero, Quaternion.Identity);
        var spot = host.World.CreateObject("spot");
        // At 6 units a second, the top of the allowed range, one second covers 6 of these 20
        // units, so the civilian is still on its way when it is shot.
        spot.Transform.Position = new Vector3(0f, 0f, -20f);
        var civilian = root.GetComponent<Civilian>()!;
        civilian.SetTarget(spot.Transform);
        host.Step();

        civilian.start_moving();
        host.RunSeconds(1f);
        var animator = root.GetComponent<Animator>()!;
        Assert.True(animator.CurrentStateHasTag("move"));
        // The target lies along negative Z. Even at 1.5 units a second, the slowest allowed, a
        // second's walk passes -1.
        Assert.True(root.Transform.Position.Z < -1f);

        civilian.die();
        host.RunSeconds(1f);

        Assert.Equal("die", animator.CurrentStateName);
        // The bones stay kinematic, so the fall comes from the "die" animation and not from
        // physics.
        Assert.All(root.GetComponent<Ragdoll>()!.Bodies, b => Assert.True(b.IsKinematic));
        Assert.Contains(root.GetComponent<AudioSource>()!.Voices, v => v.Clip.Name == "civilian_scream");
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
