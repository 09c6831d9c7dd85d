using System.Numerics;

namespace Crosswind.Engine.Input;

/// <summary>
/// The input of the current frame. The host (or a test, or an input script) writes raw
/// events before the frame; the game reads held, pressed-this-frame and released-this-frame
/// states. Screen positions are pixels with the origin at the bottom left. The left mouse
/// button is finger 0, so the game sees touches on the desktop.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly long[] buttonDownFrame = new long[ButtonCount];
    private readonly long[] buttonUpFrame = new long[ButtonCount];
    private readonly long[] releaseAt = new long[ButtonCount];
    private readonly HashSet<Key> keys = new();
    private readonly Dictionary<Key, long> keyDownFrame = new();
    private readonly Dictionary<Key, long> keyUpFrame = new();
    private readonly List<Touch> touches = new(2);
    private long frame;
    private Vector2 pointer;
    private Vector2 pointerAtFrameStart;
    private Vector2 pointerDelta;
    private long touchBeganFrame = -1;
    private long touchEndedFrame = -1;
    private float pendingScroll;

    /// <summary>Pointer position in pixels, origin at the bottom left.</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>How far the pointer moved during the last frame.</summary>
    public Vector2 PointerDelta => pointerDelta;

    public float ScrollDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public long Frame => frame;

    public Touch GetTouch(int index) => touches[index];

    public bool GetPointerButton(int button) => button is >= 0 and < ButtonCount && buttons[button];

    public bool GetPointerButtonDown(int button) => button is >= 0 and < ButtonCount && buttonDownFrame[button] == frame;

    public bool GetPointerButtonUp(int button) => button is >= 0 and < ButtonCount && buttonUpFrame[button] == frame;

    public bool GetKey(Key key) => keys.Contains(key);

    public bool GetKeyDown(Key key) => keyDownFrame.TryGetValue(key, out var f) && f == frame;

    public bool GetKeyUp(Key key) => keyUpFrame.TryGetValue(key, out var f) && f == frame;

    public bool AnyKeyDown
    {
        get
        {
            foreach (var f in keyDownFrame.Values)
            {
                if (f == frame)
                {
                    return true;
                }
            }

            return GetPointerButtonDown(0) || GetPointerButtonDown(1) || GetPointerButtonDown(2);
        }
    }

    // Raw events, written before the frame they belong to.
    public void MovePointer(Vector2 position) => pointer = position;

    public void PressPointer(int button)
    {
        if (button is < 0 or >= ButtonCount || buttons[button])
        {
            return;
        }

        buttons[button] = true;
        buttonDownFrame[button] = frame + 1;
        if (button == 0)
        {
            touchBeganFrame = frame + 1;
        }
    }

    public void ReleasePointer(int button)
    {
        if (button is < 0 or >= ButtonCount || !buttons[button])
        {
            return;
        }

        if (buttonDownFrame[button] == frame + 1)
        {
            // Pressed and released between two frames: the game still sees the press first.
            releaseAt[button] = frame + 2;
            return;
        }

        buttons[button] = false;
        buttonUpFrame[button] = frame + 1;
        if (button == 0)
        {
            touchEndedFrame = frame + 1;
        }
    }

    public void Scroll(float amount) => pendingScroll += amount;

    public void PressKey(Key key)
    {
        if (keys.Add(key))
        {
            keyDownFrame[key] = frame + 1;
        }
    }

    public void ReleaseKey(Key key)
    {
        if (keys.Remove(key))
        {
            keyUpFrame[key] = frame + 1;
        }
    }

    /// <summary>Lets go of everything (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var b = 0; b < ButtonCount; b++)
        {
            ReleasePointer(b);
        }

        foreach (var k in keys.ToArray())
        {
            ReleaseKey(k);
        }
    }

    /// <summary>Called by the world at the start of each frame: events written since become this frame's.</summary>
    internal void BeginFrame(long frameNumber)
    {
        frame = frameNumber;
        for (var b = 0; b < ButtonCount; b++)
        {
            if (releaseAt[b] == frame && buttons[b])
            {
                buttons[b] = false;
                buttonUpFrame[b] = frame;
                if (b == 0)
                {
                    touchEndedFrame = frame;
                }
            }
        }

        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        pointerDelta = pointer - pointerAtFrameStart;
        pointerAtFrameStart = pointer;
        touches.Clear();
        var began = touchBeganFrame == frame;
        var ended = touchEndedFrame == frame;
        if (buttons[0] || began || ended)
        {
            var phase = began ? TouchPhase.Began
                : ended ? TouchPhase.Ended
                : pointerDelta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches.Add(new Touch(0, phase, pointer, began ? Vector2.Zero : pointerDelta));
        }
    }
}
