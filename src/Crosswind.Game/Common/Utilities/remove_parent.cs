using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>Before the first frame, leaves its parent where it stands, as <see cref="disbale_parent"/> does.</summary>
public sealed class remove_parent : Component
{
    protected override void Start() => Transform.SetParent(null, keepWorldPose: true);
}
