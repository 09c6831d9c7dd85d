using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;

namespace Crosswind.Game.Demo;

/// <summary>Turns its object about a local axis at a steady rate in game time.</summary>
public sealed class Spinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitZ;

    /// <summary>Degrees per game second.</summary>
    [Dump]
    public float DegreesPerSecond { get; set; } = 90f;

    [Dump]
    public float Turned { get; private set; }

    protected override void Update()
    {
        var step = DegreesPerSecond * Time.DeltaTime;
        Turned += step;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), step * Mathx.Deg2Rad);
    }
}
