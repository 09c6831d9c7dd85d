/*
 * Tests the named buttons and axes that game code reads, such as Fire1 and Horizontal, and the
 * InputBindings table that ties them to keys, mouse and gamepads. Device events are fed into
 * host.Input, and host.Step turns them into the state for one frame, so reads come after a step.
 * Frames last a fixed 0.1 s, which makes the axis ramps predictable. The remaining tests read the
 * table itself: its descriptions, its errors and its rebinding.
 */
using System.Numerics;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;

namespace Crosswind.Engine.Tests.Input;

public class NamedInputTests
{
    /// <summary>
    /// Axis expectations depend on this: a key axis that moves 3 units a second changes by 0.3 per
    /// frame.
    /// </summary>
    private const float Frame = 0.1f;

    [Theory]
    [InlineData("Fire1")]
    [InlineData("Fire2")]
    [InlineData("Fire3")]
    [InlineData("UseItem")]
    [InlineData("NextItem")]
    [InlineData("Horizontal")]
    [InlineData("Vertical")]
    [InlineData("HorizontalPlayer2")]
    [InlineData("VerticalPlayer2")]
    [InlineData("Mouse X")]
    [InlineData("Mouse Y")]
    [InlineData("Mouse ScrollWheel")]
    public void EveryInputTheGameReadsIsBoundAndDescribed(string name)
    {
        // Names are matched as strings, so a missing or misspelled entry would otherwise show up
        // when the game reads it.
        var binding = InputBindings.Defaults().Find(name);

        Assert.NotNull(binding);
        Assert.NotEmpty(binding.Description);
        Assert.NotEmpty(binding.Describe());
    }

    [Fact]
    public void AButtonIsDownForOneFrameHeldWhileHeldAndUpForOneFrame()
    {
        using var host = new GameHost(frameTime: Frame);
        var input = host.Input;
        var seen = new List<string>();
        // Records down, held and up for the current frame in one string, so the four frames can be
        // compared as a sequence.
        void Note() => seen.Add($"{input.GetButtonDown("Fire2")}/{input.GetButton("Fire2")}/{input.GetButtonUp("Fire2")}");

        input.PressKey(Key.R);
        host.Step();
        Note();
        host.Step();
        Note();
        input.ReleaseKey(Key.R);
        host.Step();
        Note();
        host.Step();
        Note();

        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void AClickShorterThanAFrameStillFiresAndReleases()
    {
        using var host = new GameHost(frameTime: Frame);
        var input = host.Input;

        // Both events arrive before the step. The press is reported in the first frame and the
        // release held over to the second, so neither is lost.
        input.PressKey(Key.LeftControl);
        input.ReleaseKey(Key.LeftControl);
        host.Step();
        Assert.True(input.GetButtonDown("Fire1"));
        host.Step();
        Assert.True(input.GetButtonUp("Fire1"));

        // Pointer button 0 is bound to the same name as Left Ctrl.
        input.PressPointer(0);
        host.Step();
        Assert.True(input.GetButtonDown("Fire1"));
    }

    [Fact]
    public void KeyAxesRiseAtTheirSensitivitySnapOnReversalAndFallBack()
    {
        using var host = new GameHost(frameTime: Frame);
        var input = host.Input;

        input.PressKey(Key.D);
        host.Step();
        // The smoothed value has climbed one frame's worth, while the raw one jumps straight to 1.
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // Five more frames would reach 1.8, but the axis stops at 1.
        host.Step(5);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 4);

        input.ReleaseKey(Key.D);
        input.PressKey(Key.Left);
        host.Step();
        // On reversal the value drops to zero before moving: 0 - 0.3 = -0.3. Without the snap it
        // would be 1 - 0.3 = 0.7.
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4);

        input.ReleaseKey(Key.Left);
        host.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void MouseAxesFollowThePointerAndTheWheel()
    {
        using var host = new GameHost(frameTime: Frame);
        var input = host.Input;
        // This first move and step set a starting point, so that the jump to (100, 100) is not
        // counted in the movement measured next.
        input.MovePointer(new Vector2(100, 100));
        host.Step();

        input.MovePointer(new Vector2(130, 80));
        input.Scroll(-1f);
        host.Step();

        // The pointer moved by (30, -20) and the axes report a tenth of that; one wheel notch is
        // scaled the same way.
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, input.GetAxisRaw("Mouse Y"), 4);
        Assert.Equal(-0.1f, input.GetAxisRaw("Mouse ScrollWheel"), 4);

        // Mouse axes report movement within one frame, so they return to zero at once when nothing
        // moves.
        host.Step();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxisRaw("Mouse ScrollWheel"));
    }

    [Theory]
    [InlineData(0, 0.1f, 0f, 0f)]
    [InlineData(0, 1f, 1f, 0f)]
    [InlineData(0, -0.595f, -0.5f, 0f)]
    [InlineData(1, 1f, 0f, 1f)]
    public void GamepadSticksDriveTheSameNamesPastTheirDeadZone(int pad, float stick, float player1, float player2)
    {
        using var host = new GameHost(frameTime: Frame);
        var input = host.Input;
        input.SetGamepadConnected(pad, true);
        input.SetGamepadAxis(pad, GamepadAxis.LeftX, stick);

        host.Step();

        // Travel past the dead zone is stretched to the full range. The third case fits a dead
        // zone of 0.19: (0.595 - 0.19) / (1 - 0.19) = 0.5. Pad 0 feeds player one's name and pad 1
        // player two's.
        Assert.Equal(player1, input.GetAxis("Horizontal"), 3);
        Assert.Equal(player2, input.GetAxis("HorizontalPlayer2"), 3);
    }

    [Fact]
    public void GamepadButtonsPressNamedButtonsAndALostPadLetsGo()
    {
        using var host = new GameHost(frameTime: Frame);
        var input = host.Input;
        input.SetGamepadConnected(0, true);
        input.SetGamepadButton(0, GamepadButton.RightTrigger, true);
        host.Step();
        Assert.True(input.GetButtonDown("Fire1"));

        // Losing the pad counts as releasing what it held, so the game sees a normal button up
        // instead of a stuck trigger.
        input.SetGamepadConnected(0, false);
        host.Step();
        Assert.True(input.GetButtonUp("Fire1"));
        Assert.False(input.GetGamepadButton(0, GamepadButton.RightTrigger));
    }

    [Fact]
    public void AnUnknownNameSaysWhichNamesExistAndARebindTakesEffect()
    {
        using var host = new GameHost(frameTime: Frame);
        var input = host.Input;

        // An unknown name throws rather than reading as not pressed, and the message lists the
        // valid ones.
        var e = Assert.Throws<ArgumentException>(() => input.GetButton("Jump"));
        Assert.Contains("\"Jump\"", e.Message);
        Assert.Contains("Fire1", e.Message);

        // With returns a table that has to be assigned back. The new entry replaces the whole
        // Fire2 binding, so its description below is just "T".
        input.Bindings = input.Bindings.With(new InputBinding("Fire2") { Description = "Reload", Positive = Key.T });
        input.PressKey(Key.T);
        input.PressKey(Key.R);
        host.Step();
        Assert.True(input.GetButton("Fire2"));
        Assert.Equal("T", input.Bindings.Find("Fire2")!.Describe());
    }

    [Fact]
    public void TheBindingsTableReadsAsASettingsScreenWouldShowIt()
    {
        var fire = InputBindings.Defaults().Find("Fire1")!;
        var horizontal = InputBindings.Defaults().Find("Horizontal")!;

        // Commas separate the sources and slashes the alternative keys; an axis lists its positive
        // keys before its negative ones.
        Assert.Equal("Left Ctrl, left mouse button, pad right trigger", fire.Describe());
        Assert.Equal("Right arrow / D, Left arrow / A, pad left stick", horizontal.Describe());
    }
}
