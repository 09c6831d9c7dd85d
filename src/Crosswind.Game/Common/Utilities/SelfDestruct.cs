using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities;

/// <summary>From the first frame on, its object lasts <see cref="selfdestruct_in"/> game seconds; 0 keeps it for good.</summary>
public sealed class SelfDestruct : Component
{
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float selfdestruct_in = 4f;

    protected override void Start()
    {
        if (selfdestruct_in != 0f)
        {
            World.Destroy(SceneObject, selfdestruct_in);
        }
    }
}
