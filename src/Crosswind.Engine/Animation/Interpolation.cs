namespace Crosswind.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>Holds each key until the next.</summary>
    Step,

    /// <summary>Straight line (spherical for rotations).</summary>
    Linear,

    /// <summary>Eases out of each key and into the next.</summary>
    Smooth,
}
