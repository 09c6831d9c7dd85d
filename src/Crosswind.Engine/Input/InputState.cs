using System.Numerics;

namespace Crosswind.Engine.Input;

/// <summary>
/// The input of the current frame. The host (or a test, or an input script) writes raw
/// events before the frame; the game reads held, pressed-this-frame and released-this-frame
/// states. Screen positions are pixels with the origin at the bottom left. The left mouse
/// button is finger 0, so the game sees touches on the desktop. Named buttons and axes
/// ("Fire1", "Horizontal", "Mouse X"…) combine keys, mouse and gamepads through
/// <see cref="Bindings"/>.
/// </summary>
/// <remarks>
/// Every key and button keeps the presses and releases written to it in order and shows one
/// of them a frame: a press and release written between two frames are down in the next frame
/// and up in the one after, so a tap shorter than a frame still reaches every reader.
/// </remarks>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private const int PadCount = 2;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly Switch[] buttons = NewSwitches(ButtonCount);
    private readonly Switch[] keys = NewSwitches(KeyCount);
    private readonly List<Touch> touches = new(2);
    private long frame;
    private Vector2 pointer;
    private Vector2 pointerAtFrameStart;
    private Vector2 pointerDelta;
    private float pendingScroll;
    private readonly bool[] padConnected = new bool[PadCount];
    private readonly Switch[] padButtons = NewSwitches(PadCount * PadButtonCount);
    private readonly float[,] padAxes = new float[PadCount, PadAxisCount];
    private InputBindings bindings = InputBindings.Defaults();
    private NamedState[] named = Array.Empty<NamedState>();

    public InputState()
    {
        named = NewStates(bindings.Rows.Count);
    }

    /// <summary>The named inputs and what drives them; replacing the table resets their values.</summary>
    public InputBindings Bindings
    {
        get => bindings;
        set
        {
            bindings = value ?? throw new ArgumentNullException(nameof(value));
            named = NewStates(bindings.Rows.Count);
        }
    }

    /// <summary>Pointer position in pixels, origin at the bottom left.</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>How far the pointer moved during the last frame.</summary>
    public Vector2 PointerDelta => pointerDelta;

    public float ScrollDelta { get; private set; }

    /// <summary>The pointer is held in the window and hidden (a look that follows the mouse); the host obeys it before the next frame.</summary>
    public bool PointerLocked { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public long Frame => frame;

    public Touch GetTouch(int index) => touches[index];

    public bool GetPointerButton(int button) => button is >= 0 and < ButtonCount && buttons[button].Held;

    public bool GetPointerButtonDown(int button) => button is >= 0 and < ButtonCount && buttons[button].DownFrame == frame;

    public bool GetPointerButtonUp(int button) => button is >= 0 and < ButtonCount && buttons[button].UpFrame == frame;

    public bool GetKey(Key key) => IsKey(key) && keys[(int)key].Held;

    public bool GetKeyDown(Key key) => IsKey(key) && keys[(int)key].DownFrame == frame;

    public bool GetKeyUp(Key key) => IsKey(key) && keys[(int)key].UpFrame == frame;

    public bool HasInput(string name) => bindings.IndexOf(name) >= 0;

    /// <summary>Whether the named input is held (or was tapped within this frame).</summary>
    public bool GetButton(string name)
    {
        ref var s = ref State(name);
        return s.Held || s.DownFrame == frame;
    }

    public bool GetButtonDown(string name) => State(name).DownFrame == frame;

    public bool GetButtonUp(string name) => State(name).UpFrame == frame;

    /// <summary>The named axis, −1 to 1 for keys and sticks (keys smoothed), unbounded for the mouse.</summary>
    public float GetAxis(string name) => State(name).Value;

    /// <summary>The named axis without smoothing: keys give exactly −1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => State(name).Raw;

    /// <summary>The named input's keys and pad buttons alone: 1 positive, −1 negative, 0 neither (or both).</summary>
    public float GetDirection(string name) => State(name).Digital;

    /// <summary>The named input's stick after its dead zone, without the mouse or keys.</summary>
    public float GetStick(string name) => State(name).Stick;

    public bool IsGamepadConnected(int pad) => pad is >= 0 and < PadCount && padConnected[pad];

    public bool GetGamepadButton(int pad, GamepadButton button) => IsPadButton(pad, button) && PadSwitch(pad, button).Held;

    public bool GetGamepadButtonDown(int pad, GamepadButton button) => IsPadButton(pad, button) && PadSwitch(pad, button).DownFrame == frame;

    public bool GetGamepadButtonUp(int pad, GamepadButton button) => IsPadButton(pad, button) && PadSwitch(pad, button).UpFrame == frame;

    public float GetGamepadAxis(int pad, GamepadAxis axis) => pad is >= 0 and < PadCount ? padAxes[pad, (int)axis] : 0f;

    public bool AnyKeyDown
    {
        get
        {
            foreach (ref readonly var k in keys.AsSpan())
            {
                if (k.DownFrame == frame)
                {
                    return true;
                }
            }

            return GetPointerButtonDown(0) || GetPointerButtonDown(1) || GetPointerButtonDown(2);
        }
    }

    // Raw events, written before the frame they belong to.
    public void MovePointer(Vector2 position) => pointer = position;

    // A press of a button already pressed (or a release of one let go), counting the writes not
    // yet shown, changes nothing.
    public void PressPointer(int button)
    {
        if (button is >= 0 and < ButtonCount)
        {
            buttons[button].Write(true);
        }
    }

    public void ReleasePointer(int button)
    {
        if (button is >= 0 and < ButtonCount)
        {
            buttons[button].Write(false);
        }
    }

    public void Scroll(float amount) => pendingScroll += amount;

    public void PressKey(Key key)
    {
        if (IsKey(key))
        {
            keys[(int)key].Write(true);
        }
    }

    public void ReleaseKey(Key key)
    {
        if (IsKey(key))
        {
            keys[(int)key].Write(false);
        }
    }

    public void SetGamepadConnected(int pad, bool connected)
    {
        if (pad is < 0 or >= PadCount || padConnected[pad] == connected)
        {
            return;
        }

        padConnected[pad] = connected;
        if (!connected)
        {
            ReleasePad(pad);
        }
    }

    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        if (IsPadButton(pad, button))
        {
            PadSwitch(pad, button).Write(down);
        }
    }

    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        if (pad is >= 0 and < PadCount)
        {
            padAxes[pad, (int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
    }

    /// <summary>Lets go of everything (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var b = 0; b < ButtonCount; b++)
        {
            ReleasePointer(b);
        }

        foreach (ref var k in keys.AsSpan())
        {
            k.Write(false);
        }

        for (var p = 0; p < PadCount; p++)
        {
            ReleasePad(p);
        }
    }

    /// <summary>Called by the world at the start of each frame: events written since become this frame's.</summary>
    internal void BeginFrame(long frameNumber, float deltaSeconds = 1f / 60f)
    {
        frame = frameNumber;
        Advance(buttons);
        Advance(keys);
        Advance(padButtons);
        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        pointerDelta = pointer - pointerAtFrameStart;
        pointerAtFrameStart = pointer;
        touches.Clear();
        var began = buttons[0].DownFrame == frame;
        var ended = buttons[0].UpFrame == frame;
        if (buttons[0].Held || began || ended)
        {
            var phase = began ? TouchPhase.Began
                : ended ? TouchPhase.Ended
                : pointerDelta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches.Add(new Touch(0, phase, pointer, began ? Vector2.Zero : pointerDelta));
        }

        UpdateNamed(deltaSeconds);
    }

    private static Switch[] NewSwitches(int count)
    {
        var switches = new Switch[count];
        Array.Fill(switches, new Switch { DownFrame = -1, UpFrame = -1 });
        return switches;
    }

    private static bool IsKey(Key key) => key > Key.None && (int)key < KeyCount;

    private static bool IsPadButton(int pad, GamepadButton button) => pad is >= 0 and < PadCount && (int)button >= 0 && (int)button < PadButtonCount;

    private void Advance(Switch[] switches)
    {
        foreach (ref var s in switches.AsSpan())
        {
            s.Advance(frame);
        }
    }

    private static NamedState[] NewStates(int count)
    {
        var states = new NamedState[count];
        for (var i = 0; i < count; i++)
        {
            states[i].DownFrame = -1;
            states[i].UpFrame = -1;
        }

        return states;
    }

    private static float MoveTowards(float from, float to, float maxStep) =>
        maxStep <= 0f || MathF.Abs(to - from) <= maxStep ? to : from + (MathF.Sign(to - from) * maxStep);

    private ref Switch PadSwitch(int pad, GamepadButton button) => ref padButtons[(pad * PadButtonCount) + (int)button];

    private void ReleasePad(int pad)
    {
        for (var b = 0; b < PadButtonCount; b++)
        {
            SetGamepadButton(pad, (GamepadButton)b, false);
        }

        for (var a = 0; a < PadAxisCount; a++)
        {
            padAxes[pad, a] = 0f;
        }
    }

    private ref NamedState State(string name)
    {
        var i = bindings.IndexOf(name);
        if (i < 0)
        {
            throw new ArgumentException($"There is no input called \"{name}\". Inputs: {string.Join(", ", bindings.Names)}.", nameof(name));
        }

        return ref named[i];
    }

    private bool KeyHeld(Key a, Key b) => (a != Key.None && GetKey(a)) || (b != Key.None && GetKey(b));

    private bool KeyWentDown(Key a, Key b) => (a != Key.None && GetKeyDown(a)) || (b != Key.None && GetKeyDown(b));

    private bool PadHeld(int pad, GamepadButton? b) => b is { } button && GetGamepadButton(pad, button);

    private bool PadWentDown(int pad, GamepadButton? b) => b is { } button && GetGamepadButtonDown(pad, button);

    private float Stick(InputBinding b)
    {
        if (b.PadAxis is not { } axis)
        {
            return 0f;
        }

        var v = GetGamepadAxis(b.Pad, axis);
        var dead = Math.Clamp(b.DeadZone, 0f, 0.99f);
        return MathF.Abs(v) <= dead ? 0f : MathF.Sign(v) * (MathF.Abs(v) - dead) / (1f - dead) * b.PadScale;
    }

    private float Mouse(InputBinding b) => b.MouseAxis switch
    {
        MouseAxis.X => pointerDelta.X * b.MouseScale,
        MouseAxis.Y => pointerDelta.Y * b.MouseScale,
        MouseAxis.Wheel => ScrollDelta * b.MouseScale,
        _ => 0f,
    };

    private void UpdateNamed(float dt)
    {
        var rows = bindings.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            var b = rows[i];
            ref var s = ref named[i];
            var pointerHeld = b.PointerButton >= 0 && GetPointerButton(b.PointerButton);
            var positive = KeyHeld(b.Positive, b.AltPositive) || pointerHeld || PadHeld(b.Pad, b.PadPositive);
            var negative = KeyHeld(b.Negative, b.AltNegative) || PadHeld(b.Pad, b.PadNegative);
            var wentDown = KeyWentDown(b.Positive, b.AltPositive) || KeyWentDown(b.Negative, b.AltNegative)
                || (b.PointerButton >= 0 && GetPointerButtonDown(b.PointerButton))
                || PadWentDown(b.Pad, b.PadPositive) || PadWentDown(b.Pad, b.PadNegative);
            var held = positive || negative;

            if (!s.Held && (held || wentDown))
            {
                s.DownFrame = frame;
            }
            else if (s.Held && !held)
            {
                s.UpFrame = frame;
            }

            s.Held = held;

            var digital = (positive ? 1f : 0f) - (negative ? 1f : 0f);
            if (b.Snap && digital != 0f && s.Smoothed != 0f && MathF.Sign(digital) != MathF.Sign(s.Smoothed))
            {
                s.Smoothed = 0f;
            }

            s.Smoothed = digital != 0f
                ? MoveTowards(s.Smoothed, digital, b.Sensitivity * dt)
                : MoveTowards(s.Smoothed, 0f, b.Gravity <= 0f ? 0f : b.Gravity * dt);
            var analog = Mouse(b);
            var stick = Stick(b);
            s.Digital = digital;
            s.Stick = stick;
            if (MathF.Abs(stick) > MathF.Abs(analog))
            {
                analog = stick;
            }

            var sign = b.Invert ? -1f : 1f;
            s.Value = sign * (MathF.Abs(analog) > MathF.Abs(s.Smoothed) ? analog : s.Smoothed);
            s.Raw = sign * (MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital);
        }
    }

    private struct NamedState
    {
        public float Smoothed;
        public float Value;
        public float Raw;
        public float Digital;
        public float Stick;
        public bool Held;
        public long DownFrame;
        public long UpFrame;
    }

    /// <summary>A key or button: what this frame shows, and the changes written since that no frame has shown yet.</summary>
    private struct Switch
    {
        // A longer burst (the game stalled while a button was hammered) keeps its first taps and its final state.
        private const int MaxUnseen = 8;

        public bool Held;
        public long DownFrame;
        public long UpFrame;
        private int unseen;

        /// <summary>The state once every written change has been shown.</summary>
        private readonly bool Latest => Held ^ ((unseen & 1) == 1);

        public void Write(bool down)
        {
            if (down == Latest)
            {
                return;
            }

            // Changes alternate, so a full queue drops its last change together with this one.
            unseen += unseen == MaxUnseen ? -1 : 1;
        }

        /// <summary>Shows the oldest unseen change; one a frame, so a press and its release never share a frame.</summary>
        public void Advance(long frame)
        {
            if (unseen == 0)
            {
                return;
            }

            unseen--;
            Held = !Held;
            if (Held)
            {
                DownFrame = frame;
            }
            else
            {
                UpFrame = frame;
            }
        }
    }
}
