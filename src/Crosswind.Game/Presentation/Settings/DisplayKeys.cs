namespace Crosswind.Game.Presentation.Settings;

/// <summary>
/// Saved keys of the desktop's own settings. Each starts with "crosswind." and holds a dot, which
/// none of the game's own keys does, so none can be taken for one of those.
/// </summary>
public static class DisplayKeys
{
    /// <summary>Int: 1 waits for the screen's refresh (the default), 0 does not.</summary>
    public const string VerticalSync = "crosswind.display.vsync";

    /// <summary>Int: the most frames a second, 0 for no cap (the default is 60).</summary>
    public const string FrameCap = "crosswind.display.frame_cap";

    /// <summary>Int: 1 when the window was full screen when the game closed.</summary>
    public const string FullScreen = "crosswind.window.full_screen";

    /// <summary>Ints: the window's place and size when the game closed (not full screen).</summary>
    public const string WindowX = "crosswind.window.x";
    public const string WindowY = "crosswind.window.y";
    public const string WindowWidth = "crosswind.window.width";
    public const string WindowHeight = "crosswind.window.height";

    /// <summary>Int: the interface scale in whole percent, 80 to 150 (the default is 100).</summary>
    public const string InterfaceScale = "crosswind.ui_scale";

    public const int DefaultFrameCap = 60;

    /// <summary>The interface scales the settings step through, in percent.</summary>
    public static readonly int[] InterfaceScales = [100, 110, 125, 150, 80, 90];

    /// <summary>The caps the settings step through, 0 for none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
}
