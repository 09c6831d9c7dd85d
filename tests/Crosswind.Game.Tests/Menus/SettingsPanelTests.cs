/*
 * Tests the settings screen on the scene that SettingsRig opens: sliders, switches, navigation and
 * the controls list, then the ads switch in a class of its own. A control is moved by mouse, keys
 * or pad, and the outcome is checked where it matters: the saved key, the running game state, the
 * sound sources and the text or picture on show. Values saved before the rig opens stand for an
 * earlier run. Changes that reach the sound or the list a frame later are read after a step of the
 * host.
 */
using Crosswind.Engine.Audio;
using Crosswind.Game.Audio;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;
using Crosswind.Game.Menus.Settings;

namespace Crosswind.Game.Tests.Menus;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Object names by which the rig finds the three sliders.
    /// </summary>
    public const string Look = "SensitivityRow";
    public const string EffectsRow = "EffectsVolumeRow";
    public const string MusicRow = "MusicVolumeRow";

    /// <summary>
    /// The saved sensitivity is twice the slider's value and never below 0.1, so the slider stops
    /// at 0.05 when pushed to 0 and saves 2 at its upper end.
    /// </summary>
    public static TheoryData<string, float, float, float> SensitivityEnds() => new()
    {
        // how the player moves it, towards which end, the saved value, where the slider rests
        { "drag", 0f, 0.1f, 0.05f },
        { "drag", 1f, 2f, 1f },
        { "keys", 0f, 0.1f, 0.05f },
        { "keys", 1f, 2f, 1f },
        { "pad", 0f, 0.1f, 0.05f },
        { "pad", 1f, 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(SensitivityEnds))]
    public void TheSensitivitySliderStopsAtATenthAndReachesTwoByMouseKeysAndPad(string by, float end, float saved, float rests)
    {
        using var rig = new SettingsRig();
        var slider = rig.Slider(Look);
        Move(rig, slider, by, end);

        Assert.Equal(saved, rig.World.Prefs.GetFloat(SavedKeys.sen_value));
        Assert.Equal(rests, slider.Value);
        // The running game must have the new value as well, without waiting for the next start to
        // read it from the store.
        Assert.Equal(saved, GameState.Of(rig.World).Run.sensitivity);
        Assert.True(rig.Sounds.Ticks > 0, "the slider ticks as it moves");
    }

    /// <summary>
    /// In range, the slider gets half the saved value: 0.5 gives 0.25. Out of range, 7 is used as 2
    /// and -3 as 0.1. NaN lies at neither end, so the default of 1 is used, as for an absent value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 0.5f, 0.5f)]
    [InlineData(2f, 1f, 2f, 2f)]
    [InlineData(null, 0.5f, 1f, 1f)]
    [InlineData(7f, 1f, 2f, 7f)]
    [InlineData(-3f, 0.05f, 0.1f, -3f)]
    [InlineData(float.NaN, 0.5f, 1f, float.NaN)]
    public void OpeningPlacesTheSensitivityFromTheSavedValueAndWritesOneWhenAbsent(float? stored, float slider, float sensitivity, float keptInStore)
    {
        using var rig = new SettingsRig(p =>
        {
            if (stored is { } v)
            {
                p.SetFloat(SavedKeys.sen_value, v);
            }
        });

        Assert.Equal(slider, rig.Slider(Look).Value);
        Assert.Equal(sensitivity, GameState.Of(rig.World).Run.sensitivity);

        // An absent value is written; one out of range is used at the end, not rewritten, until the slider moves.
        Assert.Equal(keptInStore, rig.World.Prefs.GetFloat(SavedKeys.sen_value));
        var warned = rig.World.Log.Entries.Count(e => e.Message.Contains("\"sen_value\"", StringComparison.Ordinal));
        // One warning is due for a stored value that is out of range and none for an absent one.
        // The test is written as "not within", because every comparison with NaN is false and
        // "below or above" would miss it.
        Assert.Equal(stored is { } s && !(s is >= 0.1f and <= 2f) ? 1 : 0, warned);
        // Placing the slider while the screen opens must be silent; only the player's own moves
        // tick.
        Assert.Equal(0, rig.Sounds.Ticks);
    }

    [Theory]
    [InlineData(EffectsRow, SavedKeys.sound_value)]
    [InlineData(MusicRow, SavedKeys.music_value)]
    public void AVolumeMissingWhenTheScreenOpensIsWrittenAsAHalf(string row, string key)
    {
        using var rig = new SettingsRig();

        // The volume sliders save their value as it is, so the store and the slider hold the same
        // half, without the doubling of the sensitivity.
        Assert.Equal(0.5f, rig.World.Prefs.GetFloat(key));
        Assert.Equal(0.5f, rig.Slider(row).Value);
    }

    [Theory]
    [InlineData("drag")]
    [InlineData("keys")]
    public void TheMusicSliderAtZeroSilencesThePlayingMusicWithinAFrameAndTheEffectsPlayOn(string by)
    {
        using var rig = new SettingsRig(p =>
        {
            p.SetFloat(SavedKeys.music_value, 0.8f);
            p.SetFloat(SavedKeys.sound_value, 0.6f);
        });
        // Different starting volumes for music and effects show that each source follows its own
        // key.
        Assert.Equal(0.8f, rig.Music.Volume);
        Assert.Equal(0.6f, rig.Effects.Volume);

        Move(rig, rig.Slider(MusicRow), by, 0f);
        Assert.Equal(0f, rig.World.Prefs.GetFloat(SavedKeys.music_value));
        // The store has the zero as soon as the slider moves; the playing source follows within
        // this one frame.
        rig.Host.Step();

        Assert.Equal(0f, rig.Music.Volume);
        Assert.Equal(0f, GameState.Of(rig.World).Run.music_volume);
        Assert.Equal(0.6f, rig.Effects.Volume);
        Assert.True(rig.Music.IsPlaying, "music is silenced, not stopped");

        // In the mix: the effects are heard, and without them nothing is.
        rig.StartListening();
        rig.Host.Step(3);
        Assert.True(rig.Peak > 0.01f, $"the effects are heard ({rig.Peak})");
        rig.Effects.Stop();
        // Two frames pass after the stop before listening again, so the end of the effects is not
        // counted in the new peak.
        rig.Host.Step(2);
        rig.StartListening();
        rig.Host.Step(3);
        // Only the music is still playing, so a peak of exactly 0 proves that it adds nothing to
        // the mix.
        Assert.Equal(0f, rig.Peak);
    }

    /// <summary>
    /// Each switch saves two things: a volume of 0 or 1 and the word "no" or "yes" for its icon.
    /// These keys are separate from those of the sliders, so switching back on doesn't lose the
    /// slider's setting.
    /// </summary>
    [Theory]
    [InlineData(SettingsPanel.MusicKey, "MusicToggle", SavedKeys.MusicVolume, SavedKeys.Music, "MUSIC:OFF", "MUSIC:ON")]
    [InlineData(SettingsPanel.SoundKey, "SoundToggle", SavedKeys.SoundVolume, SavedKeys.Sound, "SOUND:OFF", "SOUND:ON")]
    public void ASwitchTurnsOffAndBackOnSavingItsValueAndItsIconWord(Key key, string name, string volumeKey, string iconKey, string off, string on)
    {
        using var rig = new SettingsRig(p => p.SetInt(SavedKeys.language_selected, 1));
        var label = rig.Button(name).SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        var icon = rig.Button(name).SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(on, label.Value);
        // The picture is kept so that it can be compared by reference: off must show another one,
        // and on must bring this same one back.
        var onPicture = icon.Sprite;

        rig.Tap(key);
        Assert.Equal(off, label.Value);
        Assert.Equal(0f, rig.World.Prefs.GetFloat(volumeKey));
        Assert.Equal("no", rig.World.Prefs.GetString(iconKey));
        Assert.NotSame(onPicture, icon.Sprite);
        Assert.Equal(1, rig.Sounds.Clicks);

        rig.Tap(key);
        Assert.Equal(on, label.Value);
        Assert.Equal(1f, rig.World.Prefs.GetFloat(volumeKey));
        Assert.Equal("yes", rig.World.Prefs.GetString(iconKey));
        Assert.Same(onPicture, icon.Sprite);
    }

    [Fact]
    public void TheSwitchesSilenceMusicOnTopOfItsSliderAndEffectsThroughTheListener()
    {
        using var rig = new SettingsRig(p => p.SetFloat(SavedKeys.music_value, 0.8f));

        rig.Tap(SettingsPanel.MusicKey);
        // What is heard is the slider's value with the switch on top: 0.8 becomes 0 while off and
        // 0.8 again after the second press.
        Assert.Equal(0f, rig.Music.Volume);
        rig.Tap(SettingsPanel.SoundKey);
        Assert.Equal(0f, AudioMixer.Of(rig.World).ListenerVolume);
        // The sound switch works through the listener's volume, which the music ignores; otherwise
        // switching the sound off would silence the music too.
        Assert.True(rig.Music.IgnoreListenerVolume);

        rig.Tap(SettingsPanel.MusicKey);
        Assert.Equal(0.8f, rig.Music.Volume);
    }

    [Fact]
    public void SwitchesTurnedOffStayOffInTheNextRunAndTheirIconsShowIt()
    {
        // Only the volumes are saved here, not the icon words, so the "no" read below has to be
        // worked out from the zeros as the screen opens.
        using var rig = new SettingsRig(p =>
        {
            p.SetFloat(SavedKeys.MusicVolume, 0f);
            p.SetFloat(SavedKeys.SoundVolume, 0f);
            p.SetFloat(SavedKeys.music_value, 0.8f);
        });

        Assert.Equal("MUSIC:OFF", rig.Button("MusicToggle").SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal("no", rig.World.Prefs.GetString(SavedKeys.Music));
        Assert.Equal("no", rig.World.Prefs.GetString(SavedKeys.Sound));
        Assert.Equal(0f, rig.Music.Volume);
        Assert.Equal(0f, AudioMixer.Of(rig.World).ListenerVolume);
        var icon = rig.Button("SoundToggle").SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<sprite_switch>()!;
        // image_1 is the picture an icon shows while its switch is off.
        Assert.Same(icon.image_1, icon.image_com!.Sprite);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("pad B")]
    public void TheScreenOpensOnTheFirstSliderAndBackGoesToTheMainMenu(string by)
    {
        using var rig = new SettingsRig();
        // Something must be selected from the start, or the keyboard and pad would have nowhere to
        // begin.
        Assert.Same(rig.Slider(Look), EventSystem.Of(rig.World).Selected);

        if (by == "Esc")
        {
            rig.Tap(Key.Escape);
        }
        else
        {
            rig.Host.Input.SetGamepadConnected(0, true);
            rig.TapPad(GamepadButton.East);
        }

        Assert.False(rig.Settings.ActiveSelf);
        Assert.True(rig.Screens.MainMenu!.ActiveSelf);
        // Going back sounds like one button press, whichever device asked for it.
        Assert.Equal(1, rig.Sounds.Clicks);
    }

    [Fact]
    public void TabReachesEveryElementOfTheScreen()
    {
        using var rig = new SettingsRig();
        var all = rig.Settings.GetComponentsInChildren<Selectable>().ToHashSet();
        var reached = new HashSet<Selectable>();
        // The selected element is noted before each Tab, so the one the screen opens on counts
        // too.
        for (var i = 0; i < all.Count + 1; i++)
        {
            reached.Add(EventSystem.Of(rig.World).Selected!);
            rig.Tap(Key.Tab);
        }

        // Three sliders, the music, sound and ads switches, back, the subtitles, vsync, frame cap and interface scale switches, reset, and a row for each input a player may rebind.
        var rows = rig.World.Input.Bindings.Rows.Count(RebindCapture.CanRebind);
        Assert.Equal(4 + 3 + 4 + 1 + rows, all.Count);
        // Assert.Subset takes the larger set first, so this demands that each element of the
        // screen is among those reached.
        Assert.Subset(reached, all);
        Assert.Superset(all, reached);
    }

    [Fact]
    public void TheControlsListShowsEveryBindingAndFollowsARebind()
    {
        using var rig = new SettingsRig(p => p.SetInt(SavedKeys.language_selected, 1));
        var bindings = rig.World.Input.Bindings.Rows;
        for (var i = 0; i < bindings.Count; i++)
        {
            Assert.NotEqual("", rig.Text($"Action{i}").Value);
            // The expected text comes from the same ControlsList code with language 1, so this
            // checks that each row shows its own binding; the fixed texts below check the wording.
            Assert.Equal(ControlsList.KeyboardText(ControlsList.Rows(rig.World)[i], 1), rig.Text($"Keys{i}").Value);
        }

        Assert.Equal("Take or leave cover", bindings[6].Description);
        Assert.Equal("COVER", rig.Text("Action6").Value);
        Assert.Equal("C / Left Shift · middle mouse button", rig.Text("Keys6").Value);
        Assert.Equal("B", rig.Text("Pad6").Value);
        Assert.Equal("Second player: Aim left and right", rig.Text("Action2").Value);
        Assert.Equal("P2 LS", rig.Text("Pad2").Value);
        Assert.Equal("Z", rig.Text($"Keys{rig.World.Input.Bindings.IndexOf(InputBindings.Scope)}").Value);

        // The bindings are replaced as a whole by a changed set. The list has to notice this by
        // itself within a frame, with no call to refresh it.
        rig.World.Input.Bindings = rig.World.Input.Bindings.With(bindings[6] with { Positive = Key.V, AltPositive = Key.None });
        rig.Host.Step();
        // Clearing the second key drops "Left Shift" and its slash, while the mouse button stays.
        Assert.Equal("V · middle mouse button", rig.Text("Keys6").Value);
    }

    [Fact]
    public void TheListSpeaksThePlayersLanguage()
    {
        using var rig = new SettingsRig(p => p.SetInt(SavedKeys.language_selected, 4));

        Assert.Equal("Укрытие", rig.Text("Action6").Value);
        // Key names stay as they are in every language; only the words around them are translated.
        Assert.Equal("C / Left Shift · средняя кнопка мыши", rig.Text("Keys6").Value);
        Assert.Equal("Второй игрок: Прицел влево и вправо", rig.Text("Action2").Value);
    }

    /// <summary>
    /// Takes a slider to one end in the way named. For a drag, the end is the place to drag to; for
    /// keys and pad it only gives the direction, left for 0 and right otherwise.
    /// </summary>
    private static void Move(SettingsRig rig, Slider slider, string by, float end)
    {
        switch (by)
        {
            case "drag":
                rig.Drag(slider, end);
                break;
            case "keys":
                // The arrow keys act on the selected element, so the slider is selected first. The
                // 25 taps have to cover the whole way, since the tests expect it at its end
                // afterwards.
                slider.Select();
                for (var i = 0; i < 25; i++)
                {
                    rig.Tap(end <= 0f ? Key.Left : Key.Right);
                }

                break;
            default:
                // Every word but "drag" and "keys" ends here; the pad must be connected before its
                // buttons are pressed.
                rig.Host.Input.SetGamepadConnected(0, true);
                slider.Select();
                for (var i = 0; i < 25; i++)
                {
                    rig.TapPad(end <= 0f ? GamepadButton.DpadLeft : GamepadButton.DpadRight);
                }

                break;
        }
    }
}

/// <summary>The settings' ads switch: saved in the store, read when the next start makes (or skips) the ad object.</summary>
public sealed class AdsSwitchTests
{
    /// <summary>
    /// An absent choice counts as on, so the first press saves 0, just as it does from a saved 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "ADS:OFF")]
    [InlineData(1, 0, "ADS:OFF")]
    [InlineData(0, 1, "ADS:ON")]
    public void TheSwitchFlipsTheSavedChoiceAndSaysWhatItIsNow(int? saved, int after, string shown)
    {
        using var rig = new SettingsRig(prefs =>
        {
            if (saved is { } value)
            {
                prefs.SetInt(SavedKeys.ads_on, value);
            }
        });
        // The screen is shown and given a frame, so that its caption reflects the saved choice
        // before the key is pressed.
        rig.Settings.SetActive(true);
        rig.Host.Step();
        // A null is not equal to 0, so the absent choice expects "ADS:ON" here.
        Assert.Equal(saved == 0 ? "ADS:OFF" : "ADS:ON", Caption(rig));

        rig.Tap(SettingsPanel.AdsKey);

        Assert.Equal(after, rig.World.Prefs.GetInt(SavedKeys.ads_on));
        Assert.Equal(shown, Caption(rig));
        // AdsOn is what decides about the ad object, so it must agree with the saved number and
        // the caption.
        Assert.Equal(after == 1, Crosswind.Game.Ads.AdObject.AdsOn(rig.World));
    }

    private static string Caption(SettingsRig rig) =>
        rig.Button("AdsToggle").SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;
}
