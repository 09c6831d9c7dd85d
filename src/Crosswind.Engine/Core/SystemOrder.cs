namespace Crosswind.Engine.Core;

/// <summary>
/// Where a world system runs within each hook of the frame, first to last. The order is fixed
/// here, not by which system some component happened to ask for first.
/// </summary>
public enum SystemOrder
{
    /// <summary>Bodies move and collide in the fixed step.</summary>
    Physics,

    /// <summary>The walkable area and path searches over the level.</summary>
    Navigation,

    /// <summary>Pointer, keys and button shortcuts, after Update, so a click acts before this frame's poses.</summary>
    Interface,

    /// <summary>Poses advance after Update and the interface, so LateUpdate sees them.</summary>
    Animation,

    /// <summary>The mixer, once the frame is over, for the real time it took.</summary>
    Audio,

    /// <summary>What the host offers the game (links, sharing, quitting).</summary>
    Host,
}
