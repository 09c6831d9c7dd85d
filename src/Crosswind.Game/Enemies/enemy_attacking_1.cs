using Crosswind.Engine.Core;

namespace Crosswind.Game.Enemies;

/// <summary>A waypoint soldier's attack: run to the firing spot when his turn comes, wait for the marker to blink, fire bursts.</summary>
public sealed class enemy_attacking_1 : Component
{
    public bool can_hawk_eye = true;
    public SceneObject? gun;
    public SceneObject? objToFocusOn;
    public SceneObject? objToTarget;
    public Transform? transform_to_move_at;

    public void SaveNextPosition(Transform position) => transform_to_move_at = position;

    public void StartMovingToTheDesiredPostition(SceneObject? circle)
    {
    }
}
