using Crosswind.Engine.Core;
using Crosswind.Engine.Rendering;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Characters;
using Crosswind.Game.Enemies.Waves;

namespace Crosswind.Game.Mission;

public sealed partial class AutoPlayer
{
    private enemy_controller? waveTarget;

    /// <summary>Ducks when the wave soldiers' muzzles flash, as a careful player does; off, it stands and trades rounds.</summary>
    public bool DucksVolleys { get; set; } = true;

    // In a wave level nobody's turn is marked: the player picks his man. The one keeping him
    // fixed stays picked while he lives; a new pick takes whoever fires (a paratrooper still in
    // the air can wait), the nearest to where the view already looks.
    private Transform? WaveTarget(KelGameController ctrl)
    {
        if (!ctrl.Progress.WaveLevel)
        {
            return null;
        }

        if (waveTarget is { is_dead: false, SceneObject.IsAlive: true })
        {
            return AimPoint(waveTarget);
        }

        waveTarget = null;
        if (Camera.MainOf(ctrl.World) is not { } cam)
        {
            return null;
        }

        var best = float.MaxValue;
        foreach (var soldier in ctrl.World.FindAllWithTag(Tags.enemy_soldier))
        {
            if (soldier.GetComponent<enemy_controller>() is not { is_dead: false } s)
            {
                continue;
            }

            var angle = Mathx.Angle(cam.Transform.Forward, s.Transform.Position - cam.Transform.Position);
            var score = angle + (s.is_running ? 90f : 0f);
            if (score < best)
            {
                best = score;
                waveTarget = s;
            }
        }

        return waveTarget is null ? null : AimPoint(waveTarget);
    }

    private static Transform AimPoint(enemy_controller soldier) =>
        soldier.SceneObject.GetComponentInChildren<CharacterRig>()?.TargetPoint ?? soldier.Transform;

    private static Transform? WaveHeadOf(Transform target) =>
        target.Root.SceneObject.GetComponentInChildren<CharacterRig>()?.FocusPoint;

    // A flash at a wave soldier's muzzle: his round lands in a moment.
    private bool WaveMuzzleFlash(KelGameController ctrl)
    {
        if (!DucksVolleys || !ctrl.Progress.WaveLevel)
        {
            return false;
        }

        foreach (var soldier in ctrl.World.FindAllWithTag(Tags.enemy_soldier))
        {
            if (soldier.GetComponent<enemy_controller>() is { muzzle_flash.ActiveSelf: true })
            {
                return true;
            }
        }

        return false;
    }
}
