using System.Numerics;
using Crosswind.Engine.Input;

namespace Crosswind.Engine.Tests.Input;

public class InputScriptTests
{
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
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 100_000, "The drag's moves were made before they were needed.");

        var input = new InputState();
        script.Apply(1 + (LongDrag / 2), input, Height);
        Assert.Equal(new Vector2(50, Height - 50), input.PointerPosition);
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
}
