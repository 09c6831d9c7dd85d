using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The host's way out of the run, for the pop-ups below the folder that owns the host's
/// services: found in the world as a system, absent in a bare test world.
/// </summary>
public interface IRunQuit : IWorldSystem
{
    /// <summary>Asks the host to end the run; it does once it sees the request.</summary>
    void RequestQuit();
}
