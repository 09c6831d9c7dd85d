namespace Crosswind.Engine.Input;

public enum MouseAxis
{
    None,

    /// <summary>Pointer movement to the right this frame, in pixels.</summary>
    X,

    /// <summary>Pointer movement upwards this frame, in pixels.</summary>
    Y,

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    Wheel,
}
