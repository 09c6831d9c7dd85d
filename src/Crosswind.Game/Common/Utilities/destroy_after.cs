using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>From the first frame on, its object lasts <see cref="destroy_time"/> game seconds.</summary>
public sealed class destroy_after : Component
{
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float destroy_time = 2f;

    protected override void Start() => World.Destroy(SceneObject, destroy_time);
}
