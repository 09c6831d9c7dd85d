using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Game.Rifle;

/// <summary>The kit's camera-shake settings. The shakes themselves come from the main camera's shake effect.</summary>
public sealed class KelCameraShake : Component
{
    public Vector3 cameraTurn;
    public float turnSpeed = 10f;
}
