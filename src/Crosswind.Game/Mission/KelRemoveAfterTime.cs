using Crosswind.Engine.Core;

namespace Crosswind.Game.Mission;

/// <summary>Removes its object a short while after it first runs.</summary>
public sealed class KelRemoveAfterTime : Component
{
    public float removeAfterTime = 0.1f;

    protected override void Start() => World.Destroy(SceneObject, removeAfterTime);
}
