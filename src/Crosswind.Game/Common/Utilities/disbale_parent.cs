using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>Before the first frame, leaves its parent where it stands: placed with a group, it then moves on its own.</summary>
public sealed class disbale_parent : Component
{
    protected override void Start() => Transform.SetParent(null, keepWorldPose: true);
}
