using System.Numerics;

namespace Crosswind.Engine.Ui;

/// <summary>What the pointer is doing, handed to interface elements. One instance is reused.</summary>
public sealed class PointerEvent
{
    /// <summary>Window pixels, origin at the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The finger (touch id); the mouse's left button is finger 0.</summary>
    public int FingerId { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float ScrollDelta { get; internal set; }
}
