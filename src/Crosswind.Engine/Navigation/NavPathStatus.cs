namespace Crosswind.Engine.Navigation;

/// <summary>How far a path gets.</summary>
public enum NavPathStatus
{
    /// <summary>All the way to the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: there is no walkable area, or the start is not on it.</summary>
    Invalid,
}
