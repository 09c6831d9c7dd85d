using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Menus.Startup;

/// <summary>
/// The start-up loading bar: fills over "fake_loading_time_factor" seconds whatever the real
/// load does, then lets the menu in. Once the menu has loaded, a key, a click or a pad's A or
/// Start skips the rest of the wait.
/// </summary>
public sealed class fake_loading : Component
{
    /// <summary>The fill time used when the saved one is not a number of seconds.</summary>
    public const float DefaultSeconds = 6f;

    /// <summary>The longest fill a saved value may ask for.</summary>
    public const float MaxSeconds = 60f;

    /// <summary>Seconds since the panel appeared.</summary>
    public float timeToLoad = 5f;

    /// <summary>The bar image, filled from the left.</summary>
    [Tuning]
    public Image? buttonToLoad;

    /// <summary>The bar is still filling.</summary>
    public bool canRun = true;

    /// <summary>Seconds the bar takes to fill.</summary>
    public float originalTime;

    /// <summary>The start-up component to tell when the bar is full.</summary>
    [Tuning]
    public preloadingscene? preloadingscene_script;

    /// <summary>Shown once the menu has loaded: the player may skip the rest of the wait.</summary>
    [Tuning]
    public SceneObject? skip_hint;

    // The frame the panel appeared in: that frame's time passed before it was there.
    private long shownFrame = -1;

    protected override void OnEnable()
    {
        if (buttonToLoad is not null)
        {
            buttonToLoad.Type = ImageType.Filled;
            buttonToLoad.FillAmount = 0f;
        }

        canRun = true;
        originalTime = FillSeconds();
        timeToLoad = 0f;
        shownFrame = Time.FrameCount;
        skip_hint?.SetActive(false);
    }

    protected override void Update()
    {
        if (!canRun)
        {
            return;
        }

        var ready = preloadingscene_script is { MenuReady: true };
        if (ready && skip_hint is { ActiveSelf: false })
        {
            skip_hint.SetActive(true);
        }

        if (Time.FrameCount != shownFrame)
        {
            timeToLoad += Time.DeltaTime;
        }
        var skipped = ready && SkipPressed(World.Input);
        if (buttonToLoad is not null)
        {
            buttonToLoad.FillAmount = skipped ? 1f : Math.Clamp(timeToLoad / originalTime, 0f, 1f);
        }

        if (timeToLoad > originalTime || skipped)
        {
            canRun = false;
            preloadingscene_script?.now_start();
        }
    }

    private static bool SkipPressed(InputState input) =>
        input.AnyKeyDown || input.GetGamepadButtonDown(0, GamepadButton.South) || input.GetGamepadButtonDown(0, GamepadButton.Start);

    // Any float may be in the store: a wait that is not a number, or below 0, would never end or end at once.
    private float FillSeconds()
    {
        var saved = World.Prefs.GetFloat(SavedKeys.fake_loading_time_factor, DefaultSeconds);
        var used = float.IsFinite(saved) ? Math.Clamp(saved, 0f, MaxSeconds) : DefaultSeconds;
        if (used != saved)
        {
            Log.Warning($"Preference \"{SavedKeys.fake_loading_time_factor}\" holds {saved.ToString(CultureInfo.InvariantCulture)}, outside 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}; {used.ToString(CultureInfo.InvariantCulture)} is used");
        }

        return used;
    }
}
