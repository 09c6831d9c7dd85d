using Crosswind.Engine.Hosting;
using Crosswind.Engine.Input;

namespace Crosswind.Engine.Tests.Input;

/// <summary>
/// Presses and releases written between frames, however close together, reach the game in
/// order: each frame shows at most one change of a key or button.
/// </summary>
public class QuickPressTests
{
    public enum Control
    {
        Key,
        Pointer,
        Pad,
    }

    // Timeline: the writes before each frame, frames split by '.', P = press, R = release.
    // Seen: per frame, D = down this frame (and held), H = held, U = up this frame, - = nothing.
    public static readonly TheoryData<Control, string, string> Timings = Cross(
        ("PR", "DU-"),           // a tap between two frames: down, then up
        ("P.R", "DU-"),
        ("P..R", "DHU-"),
        ("P.RP", "DUDH"),        // let go and pressed again between two frames
        ("PRPR", "DUDU-"),       // two taps between two frames
        ("PR.P", "DUDH"),        // a tap, and the next press already written
        ("PP.R", "DU-"),         // a second press of a pressed button is no new press
        ("R.PRR", "-DU-"),       // a release of a button let go is nothing
        ("PRPRPRPRPRPR", "DUDUDUDU-")); // a stalled frame keeps the first taps and the final state

    [Theory]
    [MemberData(nameof(Timings))]
    public void EveryWrittenChangeIsSeenOnceAndInOrder(Control control, string timeline, string seen)
    {
        using var host = new GameHost();
        var input = host.Input;
        input.SetGamepadConnected(0, true);
        var raw = new List<char>();
        var named = new List<char>();
        var gaps = timeline.Split('.');
        for (var f = 0; f < seen.Length; f++)
        {
            foreach (var w in f < gaps.Length ? gaps[f] : "")
            {
                Write(input, control, w == 'P');
            }

            host.Step();
            raw.Add(Seen(RawDown(input, control), RawHeld(input, control), RawUp(input, control)));
            var name = control == Control.Pointer ? "Fire1" : "Fire2";
            named.Add(Seen(input.GetButtonDown(name), input.GetButton(name), input.GetButtonUp(name)));
        }

        Assert.Equal(seen, new string([.. raw]));
        Assert.Equal(seen, new string([.. named]));
    }

    [Theory]
    [InlineData("PR", new[] { TouchPhase.Began, TouchPhase.Ended })]
    [InlineData("PRPR", new[] { TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended })]
    [InlineData("P..R", new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended })]
    public void AClickBetweenTwoFramesIsATouchThatBeginsAndThenEnds(string timeline, TouchPhase[] phases)
    {
        using var host = new GameHost();
        var input = host.Input;
        var gaps = timeline.Split('.');
        var seen = new List<TouchPhase>();
        for (var f = 0; f < phases.Length; f++)
        {
            foreach (var w in f < gaps.Length ? gaps[f] : "")
            {
                Write(input, Control.Pointer, w == 'P');
            }

            host.Step();
            Assert.Equal(1, input.TouchCount);
            seen.Add(input.GetTouch(0).Phase);
        }

        host.Step();
        Assert.Equal(phases, seen);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void AKeyTappedBetweenTwoFramesCountsForAnyKey()
    {
        using var host = new GameHost();
        var input = host.Input;
        input.PressKey(Key.Space);
        input.ReleaseKey(Key.Space);
        host.Step();
        Assert.True(input.AnyKeyDown);
        host.Step();
        Assert.False(input.AnyKeyDown);
    }

    [Fact]
    public void LosingFocusLetsGoOfEverythingAfterTheTapsWrittenBeforeIt()
    {
        using var host = new GameHost();
        var input = host.Input;
        input.PressKey(Key.A);
        input.PressKey(Key.B);
        host.Step();
        input.ReleaseKey(Key.A);
        input.PressKey(Key.A);
        input.ReleaseAll();
        host.Step();
        Assert.Equal((true, true), (input.GetKeyUp(Key.A), input.GetKeyUp(Key.B)));
        host.Step();
        Assert.True(input.GetKeyDown(Key.A));
        host.Step();
        Assert.True(input.GetKeyUp(Key.A));
        host.Step();
        Assert.False(input.GetKey(Key.A) || input.GetKey(Key.B));
    }

    private static TheoryData<Control, string, string> Cross(params (string Timeline, string Seen)[] cases)
    {
        var data = new TheoryData<Control, string, string>();
        foreach (var control in Enum.GetValues<Control>())
        {
            foreach (var (timeline, seen) in cases)
            {
                data.Add(control, timeline, seen);
            }
        }

        return data;
    }

    private static void Write(InputState input, Control control, bool down)
    {
        switch (control)
        {
            case Control.Key when down: input.PressKey(Key.R); break;
            case Control.Key: input.ReleaseKey(Key.R); break;
            case Control.Pointer when down: input.PressPointer(0); break;
            case Control.Pointer: input.ReleasePointer(0); break;
            case Control.Pad: input.SetGamepadButton(0, GamepadButton.West, down); break;
        }
    }

    private static bool RawDown(InputState input, Control control) => control switch
    {
        Control.Key => input.GetKeyDown(Key.R),
        Control.Pointer => input.GetPointerButtonDown(0),
        _ => input.GetGamepadButtonDown(0, GamepadButton.West),
    };

    private static bool RawHeld(InputState input, Control control) => control switch
    {
        Control.Key => input.GetKey(Key.R),
        Control.Pointer => input.GetPointerButton(0),
        _ => input.GetGamepadButton(0, GamepadButton.West),
    };

    private static bool RawUp(InputState input, Control control) => control switch
    {
        Control.Key => input.GetKeyUp(Key.R),
        Control.Pointer => input.GetPointerButtonUp(0),
        _ => input.GetGamepadButtonUp(0, GamepadButton.West),
    };

    // A frame that shows two changes at once, or a press without the button held, reads as '?'.
    private static char Seen(bool down, bool held, bool up) => (down, held, up) switch
    {
        (true, true, false) => 'D',
        (false, true, false) => 'H',
        (false, false, true) => 'U',
        (false, false, false) => '-',
        _ => '?',
    };
}
