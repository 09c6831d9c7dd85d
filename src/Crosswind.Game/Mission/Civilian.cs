using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>A bystander who crosses the line of fire at a waypoint; shooting one costs the player.</summary>
public sealed class Civilian : Component
{
    public SceneObject? objToFocusOn;
    public SceneObject? objToTarget;

    public void SetTarget(Transform _target)
    {
    }

    public void start_moving()
    {
    }

    public void die()
    {
    }
}
