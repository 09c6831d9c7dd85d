using System.Runtime;
using Crosswind.Engine.Platform;

namespace Crosswind.Desktop;

/// <summary>
/// The runtime's start-up profile: each run writes down the methods it compiled, and the next run
/// of the same kind compiles them on a spare core ahead of the game thread, which then finds most
/// of its first scene's code ready. A first run, or one with an unwritable data folder, goes
/// without; a profile of an older build is passed over by the runtime.
/// </summary>
internal static class JitProfile
{
    public static void Start(HostOptions options)
    {
        var dir = Path.Combine(DataPaths.DataDirectory(), "jit");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        // A level run and a menu run compile different code; the window adds the renderer's.
        ProfileOptimization.SetProfileRoot(dir);
        ProfileOptimization.StartProfile($"{(options.Headless ? "headless" : "window")}-{(options.Level is null ? "game" : "level")}.profile");
    }
}
