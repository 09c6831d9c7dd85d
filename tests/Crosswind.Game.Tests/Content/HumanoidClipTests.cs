/*
 * Spawns wave soldiers in a fresh GameHost and judges the humanoid clips by the pose they leave
 * behind. The theory samples one clip at its last moment and reads the hip and head heights; the
 * fact checks which clips the player holds, which one it starts with and that the parachute is
 * hidden. Both tests step the host once after the spawn, before they check anything.
 */
using System.Numerics;
using Crosswind.Engine.Animation;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Physics;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Game.Tests.Content;

/// <summary>The clips do what they are called: a figure that dies ends on the ground, one that aims stays on its feet.</summary>
public class HumanoidClipTests
{
    /// <summary>
    /// The three height bands, 0.9 to 1.05, 0.35 to 0.6 and 0.05 to 0.3, do not overlap, so a clip
    /// that ends in another posture fails.
    /// </summary>
    [Theory]
    [InlineData(HumanoidClips.Idle, 0.9f, 1.05f)]
    [InlineData(HumanoidClips.AimStand, 0.9f, 1.05f)]
    [InlineData(HumanoidClips.Walk, 0.9f, 1.05f)]
    [InlineData(HumanoidClips.Crouch, 0.35f, 0.6f)]
    [InlineData(HumanoidClips.AimCrouch, 0.35f, 0.6f)]
    [InlineData(HumanoidClips.Dive, 0.05f, 0.3f)]
    [InlineData(HumanoidClips.GoProne, 0.05f, 0.3f)]
    [InlineData(HumanoidClips.FireProne, 0.05f, 0.3f)]
    [InlineData(HumanoidClips.DeathBack, 0.05f, 0.3f)]
    [InlineData(HumanoidClips.DeathFront, 0.05f, 0.3f)]
    [InlineData(HumanoidClips.DeathSpin, 0.05f, 0.3f)]
    [InlineData(HumanoidClips.Thrown, 0.05f, 0.3f)]
    public void TheHipsEndWhereTheClipSays(string clip, float low, float high)
    {
        using var host = new GameHost();
        var palette = EnvironmentPalettes.Desert;
        var soldier = host.World.Spawn(CharacterTemplates.WaveSoldier(CharacterLooks.Scout(palette), palette), Vector3.Zero, Quaternion.Identity);
        var player = soldier.GetComponent<ClipPlayer>()!;
        host.Step();
        // Sampled after the step, with no step following, so the heights read below belong to the
        // end of this clip and not to the one the soldier starts with.
        player.Sample(clip, player[clip]!.Length);

        var hips = soldier.Transform.FindDeep(HumanoidSkeleton.Hips)!.Position.Y;
        var head = soldier.Transform.FindDeep(HumanoidSkeleton.Head)!.Position.Y;
        Assert.InRange(hips, low, high);
        Assert.True(head > 0.05f, $"the head of {clip} is under the ground at {head}");
    }

    [Fact]
    public void AWaveSoldierHoldsEveryClipAndStartsRunning()
    {
        using var host = new GameHost();
        var palette = EnvironmentPalettes.Desert;
        var soldier = host.World.Spawn(CharacterTemplates.WaveSoldier(CharacterLooks.Militia(palette), palette), Vector3.Zero, Quaternion.Identity);
        host.Step();
        var player = soldier.GetComponent<ClipPlayer>()!;

        Assert.True(player.IsPlayingClip(HumanoidClips.Run));
        // Sequences are compared element by element, so the order of the clips counts as well as
        // their names.
        Assert.Equal(HumanoidClips.Soldier.Select(c => c.Name), player.ClipNames);
        Assert.False(soldier.GetComponent<CharacterRig>()!.Parachute!.ActiveSelf);
    }
}
