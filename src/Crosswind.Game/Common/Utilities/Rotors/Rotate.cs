using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities.Rotors;

/// <summary>Spins its object about its own z axis at 1000 degrees a second: rotor blades.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 1000f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Time.DeltaTime));
}
