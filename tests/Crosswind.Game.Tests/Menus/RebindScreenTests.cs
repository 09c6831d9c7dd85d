/*
 * Drives the controls list of the settings screen through SettingsRig: a row is pressed, a frame
 * passes, and the next key or pad button becomes its binding. Each test then compares what the
 * rows and the status line say with the bindings in use, and some also with the text saved in the
 * preferences. Rows are found by their place in the bindings' order. An input already in use is
 * swapped with the row's old one, so no two rows end up sharing it.
 */
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Menus.Settings;
using Crosswind.Game.Presentation.Settings;

namespace Crosswind.Game.Tests.Menus;

/// <summary>The controls list as a rebinding screen: press a row, press the new key or button, read what happened.</summary>
public sealed class RebindScreenTests
{
    /// <summary>
    /// Places in the bindings' order, from which the object names are built: row 6 is "Fire3" and
    /// row 5 is "Fire2". Reordering the bindings means changing these.
    /// </summary>
    private const int Cover = 6;
    private const int Reload = 5;

    [Fact]
    public void ARowTakesTheNextKeyAndTheInputThatHadItTakesTheOldOne()
    {
        using var rig = new SettingsRig();
        Row(rig, Cover).Press();
        // One frame lets the row start waiting and the prompt appear before the new key arrives.
        rig.Host.Step();
        Assert.Contains("Press a key or pad button for COVER", rig.Text("RebindStatus").Value);

        rig.Tap(Key.R);

        // Only the first key changes hands; the second key and the mouse button of both rows stay
        // as they were.
        Assert.Equal("R / Left Shift · middle mouse button", rig.Text($"Keys{Cover}").Value);
        Assert.Equal("C · right mouse button", rig.Text($"Keys{Reload}").Value);
        Assert.Equal("COVER is on R; RELOAD takes C instead", rig.Text("RebindStatus").Value);
        // The whole binding is saved under its own key, not just the changed part, and an unused
        // field stays empty after its equals sign.
        Assert.Equal("Positive=R;Negative=;AltPositive=LeftShift;AltNegative=;PadPositive=East;PadNegative=", rig.World.Prefs.GetString(BindingStore.KeyOf("Fire3")));
        Assert.Same(Row(rig, Cover), EventSystem.Of(rig.World).Selected);
    }

    [Fact]
    public void TheKeyPressedForARowPressesNoButtonOfTheScreen()
    {
        using var rig = new SettingsRig();
        var music = rig.World.Prefs.GetFloat("MusicVolume", 1f);
        Row(rig, Cover).Press();
        rig.Host.Step();

        // This key normally switches the music off, so an unchanged volume shows that the waiting
        // row took it first.
        rig.Tap(SettingsPanel.MusicKey);
        rig.Tap(Key.Enter);

        Assert.Equal(music, rig.World.Prefs.GetFloat("MusicVolume", 1f));
        // Still M: the Enter that followed pressed the row and was not taken as its new key.
        Assert.Equal(Key.M, rig.World.Input.Bindings.Find("Fire3")!.Positive);

        // Enter pressed the selected row again, which waits once more; Esc leaves it and stays on the screen.
        rig.Tap(Key.Escape);
        Assert.Equal("Nothing changed", rig.Text("RebindStatus").Value);
        // Esc ends only the wait; it would take a second one to leave the screen.
        Assert.True(rig.Settings.ActiveSelf);
    }

    [Fact]
    public void APadButtonGoesToThePadColumnAndAnAxisTakesOneKeyAWay()
    {
        using var rig = new SettingsRig();
        rig.Host.Input.SetGamepadConnected(0, true);
        Row(rig, Cover).Press();
        rig.Host.Step();
        rig.TapPad(GamepadButton.LeftShoulder);

        Assert.Equal("LB", rig.Text($"Pad{Cover}").Value);
        var wheel = rig.World.Input.Bindings.IndexOf("Mouse ScrollWheel");
        // The wheel row had LB, so it receives B, the button that cover gave up.
        Assert.Equal("B", rig.Text($"Pad{wheel}").Value);

        // Row 0 is "Horizontal", an axis, so it asks twice: the first key becomes the positive way
        // and the second the negative.
        Row(rig, 0).Press();
        rig.Host.Step();
        rig.Tap(Key.G);
        Assert.Contains("Now the key or button for the other way", rig.Text("RebindStatus").Value);
        rig.Tap(Key.H);

        var horizontal = rig.World.Input.Bindings.Find("Horizontal")!;
        Assert.Equal((Key.G, Key.H), (horizontal.Positive, horizontal.Negative));
    }

    [Theory]
    [InlineData(Key.Escape, "Esc stays with Pause and resume")]
    [InlineData(Key.F11, "F11 stays with Full screen on and off")]
    public void AKeyThatCannotMoveIsSaidAndKept(Key key, string said)
    {
        using var rig = new SettingsRig();
        Row(rig, Reload).Press();
        rig.Host.Step();
        rig.Tap(key);

        if (key == Key.Escape)
        {
            // Esc leaves the wait; it is never a new key.
            Assert.Equal("Nothing changed", rig.Text("RebindStatus").Value);
            return;
        }

        Assert.Equal(said, rig.Text("RebindStatus").Value);
        // A refused key must leave the binding as it was, here R.
        Assert.Equal(Key.R, rig.World.Input.Bindings.Find("Fire2")!.Positive);
    }

    [Fact]
    public void ResetBringsBackTheDefaultsAndTheNextRunReadsWhatWasSaved()
    {
        using var rig = new SettingsRig();
        Row(rig, Cover).Press();
        rig.Host.Step();
        rig.Tap(Key.V);

        // A second rig given only the saved text stands for the next start of the game, which
        // proves that the text alone restores the binding.
        using (var next = new SettingsRig(p => p.SetString(BindingStore.KeyOf("Fire3"), rig.World.Prefs.GetString(BindingStore.KeyOf("Fire3")))))
        {
            SavedBindings.UnlessLoaded(next.World);
            Assert.Equal(Key.V, next.World.Input.Bindings.Find("Fire3")!.Positive);
        }

        rig.Tap(SettingsPanel.ResetKey);

        Assert.Equal(Key.C, rig.World.Input.Bindings.Find("Fire3")!.Positive);
        // Reset removes the saved entry rather than writing the default into it, so a later start
        // finds nothing to load.
        Assert.False(rig.World.Prefs.HasKey(BindingStore.KeyOf("Fire3")));
        Assert.Equal("Every control is back on its first key", rig.Text("RebindStatus").Value);
    }

    /// <summary>
    /// No value is saved for these switches beforehand, so each row shows the first step away from
    /// the default: subtitles and vsync go off, the cap goes to 120 and the scale to 110.
    /// </summary>
    [Theory]
    [InlineData(SettingsPanel.SubtitlesKey, "SubtitlesToggle", "crosswind.subtitles", 0, "SUBTITLES:OFF")]
    [InlineData(SettingsPanel.VsyncKey, "VsyncToggle", "crosswind.display.vsync", 0, "VSYNC:OFF")]
    [InlineData(SettingsPanel.FrameCapKey, "FrameCapToggle", "crosswind.display.frame_cap", 120, "FPS CAP:120")]
    [InlineData(SettingsPanel.InterfaceScaleKey, "InterfaceScaleToggle", "crosswind.ui_scale", 110, "UI SCALE:110%")]
    public void TheDesktopSwitchesStepTheirSavedValueAndSayIt(Key key, string button, string saved, int now, string shown)
    {
        using var rig = new SettingsRig(p => p.SetInt("language_selected", 1));
        rig.Tap(key);

        Assert.Equal(now, rig.World.Prefs.GetInt(saved));
        Assert.Equal(shown, rig.Button(button).Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
    }

    private static Button Row(SettingsRig rig, int index) => rig.Button($"Row{index}");
}
