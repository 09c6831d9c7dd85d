using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Localisation;
using Crosswind.Game.Presentation.Settings;
using static Crosswind.Game.Presentation.HudWidgets;

namespace Crosswind.Game.Menus.Settings;

/// <summary>
/// Rebinding from the controls list: pressing a row waits for the next key or pad button and
/// gives it to that row's input (an input with two directions takes two, one a way). While it
/// waits every other button of the screen stands still, so the key pressed is only the new key.
/// What happened is written on the status line: the new key, the other input that took the old
/// one, or why the key stays where it is. Esc, or a few seconds without a press, leaves it as it was.
/// </summary>
public sealed class RebindCapture : Component
{
    /// <summary>Seconds a capture waits for a press.</summary>
    public float patience = 8f;

    /// <summary>The status line under the list.</summary>
    public Text? status;

    /// <summary>The screen whose buttons stand still while a capture waits.</summary>
    public SceneObject? screen;

    private static readonly Vector4 Waiting = new(0.96f, 0.68f, 0.2f, 0.5f);
    private readonly List<Selectable> stilled = [];
    private Button? row;
    private Vector4 rowColour;
    private long startedAt = -1;
    private float waited;
    private int step;
    private bool wakeNextFrame;
    private string earlier = "";

    /// <summary>The input being rebound; null when nothing waits.</summary>
    public string? Capturing { get; private set; }

    /// <summary>Whether the row's input is one the player may rebind (the look axes follow the mouse and the stick as they are).</summary>
    public static bool CanRebind(InputBinding b) => b.MouseAxis is not (MouseAxis.X or MouseAxis.Y);

    /// <summary>Waits for the new key or button of <paramref name="input"/>, pressed from <paramref name="from"/>.</summary>
    public void Begin(string input, Button? from)
    {
        if (World.Input.Bindings.Find(input) is not { } binding || !CanRebind(binding))
        {
            return;
        }

        Capturing = input;
        Light(false);
        row = from;
        Light(true);
        step = 0;
        waited = 0f;
        earlier = "";
        startedAt = World.Input.Frame;
        Still();
        Say(Prompt(binding, Word_is.RebindPrompt));
    }

    /// <summary>Every input back on the game's own keys.</summary>
    public void ResetAll()
    {
        End();
        SavedBindings.Use(World, InputBindings.Defaults());
        Say(Words.Of(Language, Word_is.ControlsReset));
    }

    protected override void OnEnable() => Say(Words.Of(Language, Word_is.ChooseRowToRebind));

    protected override void OnDisable()
    {
        End();
        Wake();
    }

    protected override void Update()
    {
        if (wakeNextFrame)
        {
            wakeNextFrame = false;
            Wake();
            if (row is { IsAlive: true })
            {
                EventSystem.Of(World).Select(row);
            }
        }

        if (Capturing is not { } name || World.Input.Frame == startedAt || World.Input.Bindings.Find(name) is not { } binding)
        {
            return;
        }

        var input = World.Input;
        waited += World.Clock.UnscaledDeltaTime;
        if (input.GetKeyDown(Key.Escape) || waited > patience)
        {
            Say(Join(earlier, Words.Of(Language, Word_is.RebindCancelled)));
            End();
            return;
        }

        var axis = binding.IsAxis;
        for (var k = Key.A; k <= Key.Slash; k++)
        {
            if (input.GetKeyDown(k))
            {
                Took(binding, Rebinding.OfKey(input.Bindings, name, axis && step == 1 ? BindingSlot.Negative : BindingSlot.Positive, k), KeyName(k), axis);
                return;
            }
        }

        if (!input.IsGamepadConnected(binding.Pad))
        {
            return;
        }

        foreach (var b in Enum.GetValues<GamepadButton>())
        {
            if (input.GetGamepadButtonDown(binding.Pad, b))
            {
                Took(binding, Rebinding.OfPad(input.Bindings, name, axis && step == 1 ? BindingSlot.PadNegative : BindingSlot.PadPositive, b), ControlsList.PadButton(b), axis);
                return;
            }
        }
    }

    private int Language => Words.Language(World);

    private void Took(InputBinding binding, Rebinding result, string pressed, bool axis)
    {
        var language = Language;
        var caption = Caption(binding.Name);
        string said;
        if (result.Refused)
        {
            said = Words.Fill(Words.Of(language, Word_is.RebindRefused), [pressed, Caption(result.RefusedBy!)]);
        }
        else
        {
            SavedBindings.Use(World, result.Bindings);
            said = result.Moved is { } moved
                ? Words.Fill(Words.Of(language, Word_is.RebindMoved), [caption, pressed, Caption(moved.Input), Old(moved, language)])
                : Words.Fill(Words.Of(language, Word_is.RebindDone), [caption, pressed]);
        }

        if (axis && step == 0 && !result.Refused)
        {
            step = 1;
            startedAt = World.Input.Frame;
            waited = 0f;
            earlier = said;
            Say(Join(said, Prompt(binding, Word_is.RebindOtherWay)));
            return;
        }

        Say(Join(earlier, said));
        End();
    }

    private static string Join(string a, string b) => a.Length == 0 ? b : a + "\n" + b;

    // What the other input has now: the key or button given up, or none.
    private static string Old(Rebinding.Displaced moved, int language) =>
        moved.Button is { } b ? ControlsList.PadButton(b)
        : moved.Key != Key.None ? KeyName(moved.Key)
        : Words.Of(language, Word_is.NoKey);

    private string Prompt(InputBinding binding, Word_is word) => Words.Fill(Words.Of(Language, word), [Caption(binding.Name)]);

    private string Caption(string input)
    {
        var row = ControlsList.Rows(World).Find(r => r.Input == input);
        return row is null ? input : ControlsList.CaptionText(row, Language, World.Input.Bindings.Find(input)?.Description ?? input);
    }

    private void Say(string text)
    {
        if (status is not null)
        {
            status.Value = Words.ForDisplay(Language, text);
        }
    }

    private void End()
    {
        if (Capturing is null)
        {
            return;
        }

        Capturing = null;
        Light(false);

        // The key that ended the wait is still down this frame; the buttons hear keys again from the next.
        wakeNextFrame = true;
    }

    // The row that waits for its key stands out while the rest of the screen stands still.
    private void Light(bool on)
    {
        if (row?.GetComponent<Image>() is not { } face)
        {
            return;
        }

        if (on)
        {
            rowColour = face.Color;
            face.Color = Waiting;
        }
        else if (face.Color == Waiting)
        {
            face.Color = rowColour;
        }
    }

    private void Still()
    {
        Wake();
        if (screen is null)
        {
            return;
        }

        foreach (var s in screen.GetComponentsInChildren<Selectable>())
        {
            if (s.Interactable)
            {
                s.Interactable = false;
                stilled.Add(s);
            }
        }
    }

    private void Wake()
    {
        foreach (var s in stilled)
        {
            if (s.IsAlive)
            {
                s.Interactable = true;
            }
        }

        stilled.Clear();
    }
}
