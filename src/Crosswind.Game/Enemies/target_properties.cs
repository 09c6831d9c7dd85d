using Crosswind.Engine.Core;

namespace Crosswind.Game.Enemies;

/// <summary>What kind of firing position this is: low cover to crouch behind, or a pillar to step out from.</summary>
public sealed class target_properties : Component
{
    [Tuning]
    public bool is_blocker;
    [Tuning]
    public bool is_pillar;

    /// <summary>Where a soldier steps to from this pillar to fire.</summary>
    [Tuning]
    public Transform? pillar_new_destination;

    public Transform? get_pillar_new_destination() => pillar_new_destination;
}
