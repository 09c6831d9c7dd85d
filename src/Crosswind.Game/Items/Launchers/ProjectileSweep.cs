using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// A round's own look along the way it flew in the last step and round where it is now: what it
/// passed through or was stopped against counts as struck, so no surface is missed for want of a
/// contact report.
/// </summary>
internal struct ProjectileSweep
{
    /// <summary>How much wider than the round the look round it reaches.</summary>
    public const float Reach = 1.25f;

    private Vector3 last;
    private bool started;
    private Collider[]? touching;

    /// <summary>A new flight: the look starts again from where the round is next, on the buffer it already has.</summary>
    public void Restart() => started = false;

    public void Step(Component round, Damage? damage, float radius)
    {
        var now = round.Transform.Position;
        if (!started || damage is null)
        {
            (last, started) = (now, true);
            touching ??= new Collider[4];
            return;
        }

        var physics = round.World.Physics();
        var travel = now - last;
        var length = travel.Length();
        last = now;
        if (length > 1e-5f
            && physics.Raycast(now - travel, travel / length, out var hit, length + (2f * radius), LauncherLayers.AimMask, QueryTriggers.Ignore))
        {
            damage.Strike(hit.Collider);
            return;
        }

        var n = physics.OverlapSphereNonAlloc(now, radius * Reach, touching!, LauncherLayers.AimMask, QueryTriggers.Ignore);
        for (var i = 0; i < n; i++)
        {
            if (touching![i] is { IsAlive: true } c)
            {
                damage.Strike(c);
                return;
            }
        }
    }
}
