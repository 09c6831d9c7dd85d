using Crosswind.Engine.Prefs;
using Crosswind.Game.Presentation.Settings;

namespace Crosswind.Desktop;

/// <summary>The window's size, place and full screen as the last run left them, kept in the store.</summary>
public sealed record WindowPlace(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    public const int MinWidth = 320;
    public const int MinHeight = 200;

    /// <summary>The remembered window, or null when none was kept; a size out of reason is put back in range.</summary>
    public static WindowPlace? Read(PreferenceStore prefs)
    {
        if (!prefs.HasKey(DisplayKeys.WindowWidth) || !prefs.HasKey(DisplayKeys.WindowHeight))
        {
            return null;
        }

        var width = Math.Clamp(prefs.GetInt(DisplayKeys.WindowWidth), MinWidth, 7680);
        var height = Math.Clamp(prefs.GetInt(DisplayKeys.WindowHeight), MinHeight, 4320);
        int? x = prefs.HasKey(DisplayKeys.WindowX) ? Math.Clamp(prefs.GetInt(DisplayKeys.WindowX), -7680, 7680) : null;
        int? y = prefs.HasKey(DisplayKeys.WindowY) ? Math.Clamp(prefs.GetInt(DisplayKeys.WindowY), -4320, 4320) : null;
        return new WindowPlace(width, height, x, y, prefs.GetInt(DisplayKeys.FullScreen) == 1);
    }

    /// <summary>Keeps the window as it is now; a full-screen window keeps the size it had before, so it comes back to it.</summary>
    public static void Write(PreferenceStore prefs, bool fullScreen, int x, int y, int width, int height)
    {
        prefs.WriteTogether(() =>
        {
            prefs.SetInt(DisplayKeys.FullScreen, fullScreen ? 1 : 0);
            if (!fullScreen && width >= MinWidth && height >= MinHeight)
            {
                prefs.SetInt(DisplayKeys.WindowX, x);
                prefs.SetInt(DisplayKeys.WindowY, y);
                prefs.SetInt(DisplayKeys.WindowWidth, width);
                prefs.SetInt(DisplayKeys.WindowHeight, height);
            }
        });
    }
}
