using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Items.Launchers;

/// <summary>A tracer seen from the player's gun: it streaks to the point it was fired at and goes, hurting nothing.</summary>
public sealed class TracerRound : Component
{
    public const float FlightSpeed = 300f;

    /// <summary>Where it flies.</summary>
    public Vector3 target;

    private bool faced;

    // Its gun sets the target right after bringing it out; it turns to it on its first frame.
    protected override void OnEnable() => faced = false;

    protected override void Update()
    {
        if (!faced)
        {
            Face();
            faced = true;
        }

        var position = Transform.Position;
        if (position == target)
        {
            PooledRound.End(SceneObject);
            return;
        }

        Transform.Position = Mathx.MoveTowards(position, target, FlightSpeed * Time.DeltaTime);
    }

    private void Face()
    {
        var to = target - Transform.Position;
        if (to.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(to));
        }
    }
}
