namespace Crosswind.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    public bool ShowHelp { get; set; }

    public string? Scene { get; set; }

    public int? Level { get; set; }

    /// <summary>The folder of level files to play instead of the shipped one.</summary>
    public string? LevelsPath { get; set; }

    /// <summary>The level plays itself through the input layer.</summary>
    public bool Autoplay { get; set; }

    /// <summary>The autoplayer holds a gamepad instead of the mouse and keyboard.</summary>
    public bool AutoplayPad { get; set; }

    public ulong Seed { get; set; } = 1;

    public bool SeedGiven { get; set; }

    public float? FixedDeltaTime { get; set; }

    public long? Frames { get; set; }

    public string? ScreenshotPath { get; set; }

    public bool Headless { get; set; }

    public string? InputScriptPath { get; set; }

    public string? DumpStatePath { get; set; }

    public string? PrefsPath { get; set; }

    /// <summary>Where to write a WAV of everything the game plays.</summary>
    public string? RecordAudioPath { get; set; }

    /// <summary>The development testing mode: a fresh save starts with every coin, and the country rule is off.</summary>
    public bool TestingMode { get; set; }

    /// <summary>No ad object this run (--ads off).</summary>
    public bool AdsOff { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 800;

    /// <summary>--size was given, so the window's remembered size and place are not used.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>A scripted run (a frame count and a fixed step) keeps its own pace, whatever the settings say.</summary>
    public bool Scripted => Frames is not null && FixedDeltaTime is not null;

    /// <summary>The window comes back as the last run left it, unless a size was asked for or a screenshot of a known size.</summary>
    public bool RemembersWindow => !SizeGiven && ScreenshotPath is null;
}
