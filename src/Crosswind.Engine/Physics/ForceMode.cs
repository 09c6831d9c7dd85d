namespace Crosswind.Engine.Physics;

/// <summary>How a force given to a rigid body is turned into a change of velocity at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>Newtons over one step: Δv = F·dt / m.</summary>
    Force,

    /// <summary>Acceleration over one step, mass ignored: Δv = a·dt.</summary>
    Acceleration,

    /// <summary>Newton-seconds at once: Δv = J / m.</summary>
    Impulse,

    /// <summary>A change of velocity at once, mass ignored.</summary>
    VelocityChange,
}
