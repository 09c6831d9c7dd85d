using Crosswind.Engine.Core;

namespace Crosswind.Game.Common.Utilities.Markers;

/// <summary>The size an effect was made at, kept from its start; nothing scales by it.</summary>
public sealed class FPSParticleSystemScaler : Component
{
    [Tuning]
    [TuningRange(0, double.PositiveInfinity)]
    public float particlesScale = 1f;

    public float oldScale;

    protected override void Start() => oldScale = particlesScale;
}
