/*
 * Tests InputScript, which parses lines of the form "frame event arguments" and replays them into
 * an InputState through Apply, once per frame. The playback tests apply frames in turn and turn
 * the resulting state into short strings to compare. The refusal tests check the full error text,
 * including the source name and line number given to Parse.
 */
using System.Numerics;
using Crosswind.Engine.Input;

namespace Crosswind.Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// Used both to flip script Y values, which count from the top, and to flip them back when
    /// reading the pointer.
    /// </summary>
    private const float Height = 100;
    private const int LongDrag = 100_000; // the longest a line may ask for

    // Pointer after each frame's events, as "x,y" in script pixels; a drag moves one step a frame.
    [Theory]
    [InlineData("1 drag 0 0 30 0 3\n", "0,0 10,0 20,0 30,0 30,0")]
    [InlineData("1 drag 0 0 30 0 3\n2 move 50 50\n", "0,0 50,50 20,0 30,0 30,0")] // one frame's events in the order written
    [InlineData("2 move 50 50\n1 drag 0 0 30 0 3\n", "0,0 10,0 20,0 30,0 30,0")]
    [InlineData("1 click 5 5\n3 drag 0 0 20 0 2\n", "5,5 5,5 0,0 10,0 20,0")]
    public void EventsArriveFrameByFrameInTheOrderWritten(string text, string pointer)
    {
        // Where a drag and a move share frame 2, the later line wins: with the move written last
        // the pointer is at 50,50, with the drag written last at 10,0. The drag goes on to 20,0 in
        // frame 3 either way.
        var script = InputScript.Parse(text);
        var input = new InputState();
        var seen = new List<string>();
        for (var frame = 1; frame <= 5; frame++)
        {
            script.Apply(frame, input, Height);
            var p = input.PointerPosition;
            seen.Add($"{p.X:0},{Height - p.Y:0}");
        }

        Assert.Equal(pointer, string.Join(' ', seen));
    }

    [Fact]
    public void ALongDragIsNotExpandedAhead()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var script = InputScript.Parse($"1 drag 0 0 100 100 {LongDrag}\n");
        // The limit is less than one byte per move, so parsing cannot have stored a list of them.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 100_000, "The drag's moves were made before they were needed.");

        var input = new InputState();
        // Jumps straight to frame 50001 without playing the earlier ones; 50000 of 100000 moves
        // puts the pointer halfway.
        script.Apply(1 + (LongDrag / 2), input, Height);
        Assert.Equal(new Vector2(50, Height - 50), input.PointerPosition);
        // The press is on frame 1, the last move on 100001 and the release on 100002.
        Assert.Equal(LongDrag + 2L, script.LastFrame); // released the frame after the last move
    }

    [Theory]
    [InlineData("1 move 0 0\n10000001 move 1 1\n", "run.txt:2: frame 10000001 is past the last frame a script may name (10000000).")]
    [InlineData("2000000000 tap Space\n", "run.txt:1: frame 2000000000 is past the last frame a script may name (10000000).")]
    [InlineData("# long\n\n1 drag 0 0 1 1 10000000\n", "run.txt:3: a drag lasts at most 100000 frames, not 10000000.")]
    public void ALineAskingTooMuchIsRefusedWithItsNumber(string text, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void PadLinesPlugThePadInAndDriveItsButtonsTriggersAndSticks()
    {
        // No line connects the pad; its first event does. The tap on LT lasts for frame 2 alone,
        // while the stick keeps its position from frame 3 until frame 5 resets it.
        var script = InputScript.Parse("1 pad A down\n2 pad A up\n2 padtap LT\n3 stick right 0.5 -1\n5 stick right 0 0\n");
        var input = new InputState();
        var seen = new List<string>();
        for (var frame = 1; frame <= 5; frame++)
        {
            script.Apply(frame, input, Height);
            // Runs after Apply, so that the frame sees the events just delivered.
            input.BeginFrame(frame);
            // Each entry reads as A button, left trigger as a button, left trigger as an axis,
            // then right stick X and Y. "-L1" means A is up and the trigger counts as both pressed
            // and fully pulled.
            seen.Add($"{(input.GetGamepadButton(0, GamepadButton.South) ? "A" : "-")}"
                + $"{(input.GetGamepadButton(0, GamepadButton.LeftTrigger) ? "L" : "-")}{input.GetGamepadAxis(0, GamepadAxis.LeftTrigger):0}"
                + $" {input.GetGamepadAxis(0, GamepadAxis.RightX):0.0},{input.GetGamepadAxis(0, GamepadAxis.RightY):0.0}");
        }

        Assert.True(input.IsGamepadConnected(0));
        Assert.Equal("A-0 0.0,0.0|-L1 0.0,0.0|--0 0.5,-1.0|--0 0.5,-1.0|--0 0.0,0.0", string.Join('|', seen));
        Assert.Equal(5, script.LastFrame);
    }

    [Theory]
    [InlineData("1 pad Q down\n", "run.txt:1: \"Q\" is not a gamepad button (A B X Y LB RB LT RT Start Select Up Down Left Right).")]
    [InlineData("1 pad A\n", "run.txt:1: pad events end in \"down\" or \"up\".")]
    [InlineData("1 stick middle 0 0\n", "run.txt:1: a stick is \"left\" or \"right\".")]
    [InlineData("1 stick left 2 0\n", "run.txt:1: a stick goes from -1 to 1 each way.")]
    public void ABadPadLineIsRefusedWithItsNumber(string text, string message)
    {
        // Each message names the rule that was broken, so changing the wording in the parser means
        // changing it here.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));
        Assert.Equal(message, e.Message);
    }
}
