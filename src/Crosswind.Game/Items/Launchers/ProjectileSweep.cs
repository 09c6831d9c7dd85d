using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;

namespace Crosswind.Game.Items.Launchers;

/// <summary>
/// A round's own look along the way it flew in the last step: what it passed through or was
/// stopped short of counts as struck, so no surface is missed for want of a contact.
/// </summary>
internal struct ProjectileSweep
{
    private Vector3 last;
    private bool started;

    public void Step(Component round, Damage? damage, float radius)
    {
        var now = round.Transform.Position;
        if (!started || damage is null)
        {
            (last, started) = (now, true);
            return;
        }

        var travel = now - last;
        var length = travel.Length();
        if (length > 1e-5f
            && round.World.Physics().Raycast(last, travel / length, out var hit, length + (2f * radius), LauncherLayers.AimMask, QueryTriggers.Ignore))
        {
            damage.Strike(hit.Collider);
        }

        last = now;
    }
}
