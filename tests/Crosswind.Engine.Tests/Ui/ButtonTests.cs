/*
 * Drives Button through a live UiScene: a test places buttons, feeds in pointer, key or gamepad
 * input through the scene's helpers, then checks which OnClick listeners ran, the button's State,
 * or what ui.Events has selected. Listeners write to a local counter or list, so the number and
 * order of calls can be asserted. Each test makes and disposes its own scene, and the class has no
 * fields.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Ui;

public class ButtonTests
{
    [Fact]
    public void AClickRunsEachActionOnceAndAReleaseElsewhereRunsNone()
    {
        using var ui = new UiScene();
        var button = ui.ButtonAt("b", 100, 100);
        var runs = 0;
        button.OnClick.AddListener(() => runs++);

        ui.Click(150, 125);
        Assert.Equal(1, runs);

        ui.Press(150, 125);
        ui.MoveTo(600, 600);
        ui.Release();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ActionsCanBeAddedAndRemoved()
    {
        using var ui = new UiScene();
        var button = ui.ButtonAt("b", 100, 100);
        var log = new List<string>();
        // Passing Hide twice can make two delegate objects, but delegates with the same target and
        // method compare equal, which lets RemoveListener match the one added earlier.
        void Hide() => log.Add("hide");
        void Leave() => log.Add("leave");
        button.OnClick.AddListener(Hide);
        button.OnClick.AddListener(Leave);
        button.OnClick.RemoveListener(Hide);
        button.Press();
        Assert.Equal(new[] { "leave" }, log);

        // Swapping the action from inside a click takes effect from the next click.
        log.Clear();
        button.OnClick.RemoveAllListeners();
        // This listener clears and refills the list it is being called from. If the new action
        // joined the running call, the first press would already log "second" and two presses
        // would give three entries instead of two.
        button.OnClick.AddListener(() =>
        {
            log.Add("first");
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => log.Add("second"));
        });
        button.Press();
        button.Press();
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void AFailingActionIsLoggedAndTheOthersStillRun()
    {
        using var ui = new UiScene();
        var button = ui.ButtonAt("b", 100, 100);
        var ran = false;
        // The throwing listener is added first, so the test shows that the call carries on past
        // the exception to the next one.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);

        ui.Click(150, 125);

        Assert.True(ran);
        Assert.True(ui.World.Log.Contains("boom", LogLevel.Error));
    }

    /// <summary>
    /// Each case switches off just one of the two flags, so either alone must block the pointer
    /// click, the shortcut key and the direct call to Press.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnOffOrHiddenButtonDoesNothing(bool interactable, bool active)
    {
        using var ui = new UiScene();
        var button = ui.ButtonAt("b", 100, 100);
        button.Shortcut = Key.F;
        var runs = 0;
        button.OnClick.AddListener(() => runs++);
        button.Interactable = interactable;
        button.SceneObject.SetActive(active);

        ui.Click(150, 125);
        ui.Tap(Key.F);
        button.Press();

        Assert.Equal(0, runs);
    }

    [Fact]
    public void TheLookFollowsThePointer()
    {
        using var ui = new UiScene();
        var button = ui.ButtonAt("b", 100, 100);
        var graphic = button.TargetGraphic!;

        Assert.Equal(SelectionState.Normal, button.State);
        ui.MoveTo(150, 125);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, graphic.Tint);
        ui.Press(150, 125);
        Assert.Equal(SelectionState.Pressed, button.State);
        ui.Release();
        Assert.Equal(SelectionState.Highlighted, button.State);
        // The click left the button selected, so when the pointer leaves, it shows Selected and
        // not Normal.
        ui.MoveTo(700, 700);
        Assert.Equal(SelectionState.Selected, button.State);
        button.Interactable = false;
        Assert.Equal(button.Colors.Disabled, graphic.Tint);
    }

    [Fact]
    public void AShortcutPressesTheTopMostButtonWithThatKeyOnly()
    {
        using var ui = new UiScene();
        var under = ui.ButtonAt("under", 100, 100);
        // Both buttons sit at the same spot and share a key, so the canvas order decides. The
        // first tap goes to the popup's button; hiding the popup lets the second tap reach the one
        // beneath.
        var popup = UiBuilder.Canvas(ui.World, "Popup", sortOrder: 1);
        var over = ui.ButtonAt("over", 100, 100, parent: popup.SceneObject);
        under.Shortcut = Key.Space;
        over.Shortcut = Key.Space;
        var pressed = new List<string>();
        under.OnClick.AddListener(() => pressed.Add("under"));
        over.OnClick.AddListener(() => pressed.Add("over"));

        ui.Tap(Key.Space);
        popup.SceneObject.SetActive(false);
        ui.Tap(Key.Space);

        Assert.Equal(new[] { "over", "under" }, pressed);
    }

    [Fact]
    public void TabEnterAndArrowsReachButtonsWithoutThePointer()
    {
        using var ui = new UiScene();
        var left = ui.ButtonAt("left", 100, 400);
        var right = ui.ButtonAt("right", 400, 400);
        var below = ui.ButtonAt("below", 100, 100);
        var pressed = new List<string>();
        foreach (var b in new[] { left, right, below })
        {
            b.OnClick.AddListener(() => pressed.Add(b.Name));
        }

        // With nothing selected, Tab picks the first button made. Arrows then go by position with
        // y pointing up: Right moves from x 100 to 400, Down from y 400 to 100.
        ui.Tap(Key.Tab);
        Assert.Same(left, ui.Events.Selected);
        ui.Tap(Key.Right);
        Assert.Same(right, ui.Events.Selected);
        ui.Tap(Key.Left);
        ui.Tap(Key.Down);
        Assert.Same(below, ui.Events.Selected);
        ui.Tap(Key.Enter);
        ui.Tap(Key.Tab);
        Assert.Same(left, ui.Events.Selected);

        Assert.Equal(new[] { "below" }, pressed);
    }

    [Fact]
    public void TheGamepadSelectsAndPresses()
    {
        using var ui = new UiScene();
        var first = ui.ButtonAt("first", 100, 400);
        var second = ui.ButtonAt("second", 100, 100);
        var runs = 0;
        second.OnClick.AddListener(() => runs++);
        ui.Input.SetGamepadConnected(0, true);

        // Holds the button for one step and lets go for another, so the second DpadDown arrives as
        // a fresh press and not as one long hold.
        void Pad(GamepadButton b)
        {
            ui.Input.SetGamepadButton(0, b, true);
            ui.Step();
            ui.Input.SetGamepadButton(0, b, false);
            ui.Step();
        }

        Pad(GamepadButton.DpadDown);
        Assert.Same(first, ui.Events.Selected);
        Pad(GamepadButton.DpadDown);
        Assert.Same(second, ui.Events.Selected);
        Pad(GamepadButton.South);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void DraggingAListFromOneOfItsButtonsScrollsInsteadOfClicking()
    {
        using var ui = new UiScene();
        var scroll = UiBuilder.ScrollView(ui.Root, "list", Vector4.One, out var content);
        scroll.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        content.SizeDelta = new Vector2(0f, 900f);
        var button = ui.ButtonAt("item", 0, 0, parent: content.SceneObject);
        // Anchored to the content's top left, the item spans x 50 to 250 and y 100 to 200 on
        // screen, so the drag below starts on it.
        button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(50f, -100f), new Vector2(200f, 100f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Drag(new Vector2(150, 150), new Vector2(150, 250), steps: 5);

        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, button.State);
        // The pointer rises by 100; the wide range asks only that the list followed it roughly.
        Assert.InRange(content.AnchoredPosition.Y, 60f, 200f);
    }
}
