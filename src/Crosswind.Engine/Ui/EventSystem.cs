/*
 * Turns each frame's pointer, keyboard and gamepad input into calls on interface components.
 * Enabled root canvases and overlays register here and are kept sorted, so hit tests walk from the
 * end of the list and keyboard order from its start. AfterUpdate routes the pointer first and the
 * keys second, so a press can change the selection that a submit in the same frame acts on. A
 * press fixes the pressed and dragged objects, which stay the targets until release, a drag taking
 * over, or removal of the object clears them. Handlers run through Send, which shares one event
 * object and logs exceptions.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Text;

namespace Crosswind.Engine.Ui;

/// <summary>
/// The one event system of a world. It knows every canvas and screen overlay, finds the
/// top-most element under the pointer, routes presses, clicks, drags and the wheel to it,
/// keeps the keyboard and gamepad selection, fires button shortcuts, and answers whether the
/// pointer is over an interface element. It runs after the frame's updates, on real time.
/// </summary>
public sealed class EventSystem : IWorldSystem
{
    private const string SubmitInput = "Submit";
    /// <summary>
    /// Half of full tilt, tested on each stick axis in both directions by Crossed.
    /// </summary>
    private const float StickThreshold = 0.5f;

    public const int MinInterfacePercent = 80;
    public const int MaxInterfacePercent = 150;

    private readonly World world;
    /// <summary>
    /// Sorted again on registration and whenever a SortOrder changes; removal keeps the order, so
    /// index 0 is always the bottom canvas.
    /// </summary>
    private readonly List<Canvas> canvases = new();
    private readonly List<ScreenOverlayImage> overlays = new();
    /// <summary>
    /// Scratch list, refilled by CollectNavigable before each use, so its contents mean nothing
    /// between calls.
    /// </summary>
    private readonly List<Selectable> navigable = new();
    private readonly List<Button> shortcutHits = new();
    /// <summary>
    /// One instance reused for each event: its fields are overwritten every frame, so a handler
    /// that needs a value later must copy it instead of keeping the reference.
    /// </summary>
    private readonly PointerEvent pointer = new();
    /// <summary>
    /// One bit per key value, 128 in all, marking the keys that have already found their button in
    /// the current shortcut pass.
    /// </summary>
    private readonly ulong[] usedKeys = new ulong[2];
    private Graphic? hit;
    /// <summary>
    /// Together with hitAt this tells which frame and position the cached hit belongs to; -1 marks
    /// the cache as stale.
    /// </summary>
    private long hitFrame = -1;
    private Vector2 hitAt;
    private Selectable? hovered;
    /// <summary>
    /// Object whose press handlers got the pointer down; null between presses and once a drag has
    /// passed to another object.
    /// </summary>
    private SceneObject? pressObject;
    private Selectable? pressSelectable;
    private SceneObject? dragObject;
    private bool dragging;
    private bool clickAllowed;
    /// <summary>
    /// Pointer position at the end of the previous routing, from which the next Delta is measured.
    /// </summary>
    private Vector2 lastPointer;
    private Vector2 previousStick;
    private string? interfaceScaleKey;

    private EventSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Measures text for layout; the desktop puts its font atlas here.</summary>
    public IGlyphMetrics Metrics { get; set; } = EstimatedGlyphMetrics.Instance;

    /// <summary>The player's interface scale, 0.8 to 1.5, read from <see cref="InterfaceScaleKey"/> once a frame.</summary>
    public float InterfaceScale { get; private set; } = 1f;

    /// <summary>The saved whole percentage that sets <see cref="InterfaceScale"/>; none keeps 100 %.</summary>
    public string? InterfaceScaleKey
    {
        get => interfaceScaleKey;
        set
        {
            interfaceScaleKey = value;
            // Read at once, so layout code sees the new scale without waiting for the next
            // AfterUpdate.
            ReadInterfaceScale();
        }
    }

    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Root canvases in drawing order, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Screen overlay images in drawing order, bottom first.</summary>
    public IReadOnlyList<ScreenOverlayImage> Overlays => overlays;

    /// <summary>The element the keyboard and gamepad act on, if any.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The element under the pointer at the last routing, if any.</summary>
    public Selectable? Hovered => hovered;

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => dragging;

    public SystemOrder Order => SystemOrder.Interface;

    /// <summary>The world's event system, made on first use.</summary>
    public static EventSystem Of(World world)
    {
        var system = world.GetSystem<EventSystem>();
        if (system is null)
        {
            system = new EventSystem(world);
            world.AddSystem(system);
        }

        return system;
    }

    /// <summary>Whether the pointer (or finger 0, which is the mouse) is over an active interface element.</summary>
    public bool IsPointerOverUi() => PointerHit() is not null;

    /// <summary>
    /// Fingers other than 0 get false, whatever lies beneath them.
    /// </summary>
    public bool IsPointerOverUi(int fingerId) => fingerId == 0 && IsPointerOverUi();

    /// <summary>The top-most graphic under the pointer this frame.</summary>
    public Graphic? PointerHit()
    {
        var input = world.Input;
        // Repeated questions in one frame share a single raycast unless the pointer position
        // differs. Interface changes made in between are not seen until UpdatePointer resets
        // hitFrame.
        if (hitFrame != input.Frame || hitAt != input.PointerPosition)
        {
            hit = Raycast(input.PointerPosition);
            hitFrame = input.Frame;
            hitAt = input.PointerPosition;
        }

        // The cached graphic may have been destroyed since the raycast, so its life is checked on
        // each call.
        return hit is { IsAlive: true } ? hit : null;
    }

    /// <summary>
    /// The top-most graphic at a window point: later canvases over earlier ones, children over
    /// their parents, later siblings over earlier ones. Inactive objects, disabled graphics,
    /// graphics that are not raycast targets and anything clipped away by a mask are passed over.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                var g = RaycastTree(canvas.Transform, screenPoint);
                if (g is not null)
                {
                    return g;
                }
            }
        }

        return null;
    }

    /// <summary>Makes <paramref name="selectable"/> the selected element and scrolls its list to show it.</summary>
    public void Select(Selectable? selectable) => Select(selectable, reveal: true);

    private void Select(Selectable? selectable, bool reveal)
    {
        // Selecting the current element again does nothing, so it does not scroll its list either.
        if (ReferenceEquals(selectable, Selected))
        {
            return;
        }

        var old = Selected;
        // Set before both SetSelected calls, so code reached from them already reads the new
        // selection.
        Selected = selectable;
        old?.SetSelected(false);
        if (selectable is not null)
        {
            selectable.SetSelected(true);
        }

        if (selectable is not null && reveal)
        {
            // The search starts at the parent, so a ScrollRect on the element itself is not the
            // one asked to scroll.
            selectable.SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<ScrollRect>()?.ScrollIntoView(selectable.RectTransform);
        }
    }

    public void AfterUpdate(float dt)
    {
        UpdatePointer();
        UpdateKeys();

        // After the clicks, so a change of the setting draws this very frame.
        ReadInterfaceScale();
    }

    private void ReadInterfaceScale() =>
        InterfaceScale = interfaceScaleKey is null ? 1f : world.Prefs.GetInt(interfaceScaleKey, MinInterfacePercent, MaxInterfacePercent, 100) / 100f;

    /// <summary>
    /// Drops references without notifying the components, as their object is gone. With pressObject
    /// null, Release sends no up or click; with dragging false, it sends no end of drag.
    /// </summary>
    public void ObjectDestroyed(SceneObject obj)
    {
        if (ReferenceEquals(pressObject, obj))
        {
            pressObject = null;
            pressSelectable = null;
        }

        if (ReferenceEquals(dragObject, obj))
        {
            dragObject = null;
            dragging = false;
        }

        if (hovered is not null && ReferenceEquals(hovered.SceneObject, obj))
        {
            hovered = null;
        }

        if (Selected is not null && ReferenceEquals(Selected.SceneObject, obj))
        {
            Selected = null;
        }
    }

    internal void Register(Canvas canvas)
    {
        // Registering twice is harmless: a canvas already in the list is not added again.
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            CanvasOrderChanged();
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(ScreenOverlayImage overlay)
    {
        if (!overlays.Contains(overlay))
        {
            overlays.Add(overlay);
            OverlayOrderChanged();
        }
    }

    internal void Unregister(ScreenOverlayImage overlay) => overlays.Remove(overlay);

    internal void CanvasOrderChanged() => StableSort(canvases, static c => c.SortOrder);

    internal void OverlayOrderChanged() => StableSort(overlays, static o => o.Depth);

    /// <summary>A selectable went away: drop what the system held of it.</summary>
    internal void Forget(Selectable s)
    {
        if (ReferenceEquals(hovered, s))
        {
            hovered = null;
        }

        // Only the selectable is dropped; pressObject stays, so other press handlers on that
        // object still get their pointer up.
        if (ReferenceEquals(pressSelectable, s))
        {
            pressSelectable = null;
        }

        if (ReferenceEquals(Selected, s))
        {
            Selected = null;
            s.SetSelected(false);
        }
    }

    private static void StableSort<T>(List<T> list, Func<T, int> key)
    {
        // Insertion sort: equal keys keep the order they were registered in.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item);
            var j = i - 1;
            // Strictly greater, so an item stops behind its equals: keys 0, 5, 0 become 0, 0, 5
            // with the two zeros in their registered order. With >= they would swap on every sort.
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Walks depth first in the reverse of drawing order, so the first graphic found is the
    /// top-most and the search can stop there. An inactive object hides its whole subtree.
    /// </summary>
    private static Graphic? RaycastTree(Transform t, Vector2 point)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var mask = obj.GetComponent<RectMask>();
        // The mask clips only the children: graphics on the masked object itself are still tested
        // below. A missing or disabled mask clips nothing.
        if (mask is not { IsActiveAndEnabled: true } || mask.RectTransform.ScreenRect.Contains(point))
        {
            var children = t.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var g = RaycastTree(children[i], point);
                if (g is not null)
                {
                    return g;
                }
            }
        }

        var comps = obj.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.Raycast(point))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>The object itself or its nearest ancestor that has an enabled handler of type <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Finds the nearest enabled selectable at or above the object. IsNavigable is not asked, so an
    /// element that cannot be navigated to may still be hovered, and a disabled one lets the search
    /// go on to its ancestors.
    /// </summary>
    private static Selectable? FindSelectable(SceneObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } s)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// One enabled drag handler that asks for it makes the whole object start its drag on the
    /// press, without waiting for DragThreshold.
    /// </summary>
    private static bool DragsAtOnce(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDragHandler { DragsAtOnce: true } && comps[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Calls each enabled handler of type T on this one object; ancestors are not tried, so callers
    /// first pick the object with FindHandler. A null, destroyed or inactive object is skipped
    /// silently.
    /// </summary>
    private void Send<T>(SceneObject? obj, Action<T, PointerEvent> call)
        where T : class
    {
        if (obj is null || !obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && comps[i].IsActiveAndEnabled)
            {
                // Caught per handler, so one that throws cannot keep the others, or the rest of
                // this frame's routing, from running.
                try
                {
                    call(handler, pointer);
                }
                catch (Exception e)
                {
                    world.Log.Error($"{comps[i].GetType().Name} on \"{obj.Name}\" failed to take the pointer: {e}");
                }
            }
        }
    }

    private void UpdatePointer()
    {
        var input = world.Input;
        var position = input.PointerPosition;
        // Forces a fresh raycast, because the frame's updates may have moved or hidden elements
        // after an earlier PointerHit cached its answer.
        hitFrame = -1;
        var target = PointerHit()?.SceneObject;
        pointer.Position = position;
        pointer.Delta = position - lastPointer;
        pointer.FingerId = 0;
        pointer.ScrollDelta = input.ScrollDelta;

        var nowHovered = FindSelectable(target);
        if (!ReferenceEquals(nowHovered, hovered))
        {
            hovered?.SetPointerInside(false);
            hovered = nowHovered;
            hovered?.SetPointerInside(true);
        }

        // Down is handled before drag and drag before up, so a press and release that arrive in
        // the same frame still make a complete click.
        if (input.GetPointerButtonDown(0))
        {
            Press(target, position);
        }

        if (input.GetPointerButton(0) && dragObject is not null)
        {
            // Straight-line distance from the press point, not the length of the path. With the
            // default threshold of 10, an offset of (6, 8) measures exactly 10 and starts the
            // drag.
            if (!dragging && Vector2.Distance(position, pointer.PressPosition) >= DragThreshold)
            {
                BeginDrag();
            }

            // A still pointer sends nothing. The frame that starts a drag can also send its first
            // OnDrag, with only that frame's movement in Delta.
            if (dragging && pointer.Delta != Vector2.Zero)
            {
                Send<IDragHandler>(dragObject, static (h, e) => h.OnDrag(e));
            }
        }

        if (input.GetPointerButtonUp(0))
        {
            Release(target);
        }

        if (input.ScrollDelta != 0f)
        {
            // The wheel goes to the nearest scroll handler at or above the element under the
            // pointer, whether or not something else is pressed or dragged.
            Send<IScrollHandler>(FindHandler<IScrollHandler>(target), static (h, e) => h.OnScroll(e));
        }

        lastPointer = position;
    }

    private void Press(SceneObject? target, Vector2 position)
    {
        pointer.PressPosition = position;
        // Press and drag targets are looked up separately: for a button inside a scrolling list
        // the first can be the button and the second the list.
        pressObject = FindHandler<IPointerPressHandler>(target);
        dragObject = FindHandler<IDragHandler>(target);
        dragging = false;
        clickAllowed = pressObject is not null;
        pressSelectable = pressObject?.GetComponent<Selectable>();
        pressSelectable?.SetPointerDown(true);
        // A press on empty space or on an element that is not navigable clears the selection. No
        // reveal here, since scrolling the list would move the element from under the pointer
        // during the press.
        Select(pressSelectable is { IsNavigable: true } ? pressSelectable : null, reveal: false);
        Send<IPointerPressHandler>(pressObject, static (h, e) => h.OnPointerDown(e));
        if (dragObject is not null && DragsAtOnce(dragObject))
        {
            BeginDrag();
        }
    }

    private void BeginDrag()
    {
        dragging = true;
        Send<IDragHandler>(dragObject, static (h, e) => h.OnBeginDrag(e));
        // When one object handles both, as a slider might, the press goes on through the drag and
        // can still end in a click.
        if (pressObject is not null && !ReferenceEquals(pressObject, dragObject))
        {
            // The drag belongs to something else (a list under a button): the press is over.
            Send<IPointerPressHandler>(pressObject, static (h, e) => h.OnPointerUp(e));
            pressSelectable?.SetPointerDown(false);
            pressObject = null;
            pressSelectable = null;
            clickAllowed = false;
        }
    }

    private void Release(SceneObject? target)
    {
        // Held in a local because a handler may lead to ObjectDestroyed clearing the field; Send
        // checks for itself that the object is still alive.
        var pressed = pressObject;
        if (pressed is not null)
        {
            Send<IPointerPressHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            pressSelectable?.SetPointerDown(false);
            // The target is resolved up to its press handler, so releasing over another child of
            // the same button still clicks. It is looked up after OnPointerUp, so a handler
            // disabled there gets no click.
            if (clickAllowed && ReferenceEquals(FindHandler<IPointerPressHandler>(target), pressed))
            {
                Send<IPointerPressHandler>(pressed, static (h, e) => h.OnPointerClick(e));
            }
        }

        if (dragging)
        {
            Send<IDragHandler>(dragObject, static (h, e) => h.OnEndDrag(e));
        }

        pressObject = null;
        pressSelectable = null;
        dragObject = null;
        dragging = false;
        clickAllowed = false;
    }

    private void UpdateKeys()
    {
        var input = world.Input;
        // An element that was hidden or made non-interactable loses the selection before any key
        // can act on it.
        if (Selected is not null && !Selected.IsNavigable)
        {
            Select(null);
        }

        // Testing AnyKeyDown first saves walking the canvases on frames without a key press. The
        // result blocks the submit below, so one key such as Space cannot fire a shortcut and also
        // press the selected button.
        var shortcutFired = input.AnyKeyDown && FireShortcuts(input);

        if (input.GetKeyDown(Key.Tab))
        {
            Cycle(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        }

        // Opposite keys pressed in the same frame cancel out to 0.
        var dx = (input.GetKeyDown(Key.Right) ? 1 : 0) - (input.GetKeyDown(Key.Left) ? 1 : 0);
        var dy = (input.GetKeyDown(Key.Up) ? 1 : 0) - (input.GetKeyDown(Key.Down) ? 1 : 0);
        var fromPad = false;
        if (input.IsGamepadConnected(0))
        {
            var stick = new Vector2(input.GetGamepadAxis(0, GamepadAxis.LeftX), input.GetGamepadAxis(0, GamepadAxis.LeftY));
            var px = (input.GetGamepadButtonDown(0, GamepadButton.DpadRight) ? 1 : 0) - (input.GetGamepadButtonDown(0, GamepadButton.DpadLeft) ? 1 : 0)
                + Crossed(stick.X, previousStick.X);
            var py = (input.GetGamepadButtonDown(0, GamepadButton.DpadUp) ? 1 : 0) - (input.GetGamepadButtonDown(0, GamepadButton.DpadDown) ? 1 : 0)
                + Crossed(stick.Y, previousStick.Y);
            // Stored every frame the gamepad is connected, so a stick held over counts as one step
            // until it falls back under the threshold.
            previousStick = stick;
            if (px != 0 || py != 0)
            {
                fromPad = true;
                // Key, d-pad and stick may add up to 3 in one direction; Sign brings that back to
                // a single step.
                dx = Math.Sign(dx + px);
                dy = Math.Sign(dy + py);
            }
        }

        if (dx != 0 || dy != 0)
        {
            // With nothing selected, a gamepad direction picks the first element, while arrow keys
            // leave the selection empty.
            if (Selected is null)
            {
                if (fromPad)
                {
                    Cycle(1);
                }
            }
            else if (!(dx != 0 && Selected.Step(dx, horizontal: true)) && !(dy != 0 && Selected.Step(dy, horizontal: false)))
            {
                // Reached only when the selected element's Step took neither direction. Horizontal
                // is offered first, and if it is taken, vertical is not offered.
                Navigate(new Vector2(dx, dy));
            }
        }

        // Selected is read again here, so a move and a submit in the same frame press the newly
        // selected button.
        if (!shortcutFired && Selected is Button button && SubmitPressed(input))
        {
            button.Press();
        }
    }

    /// <summary>
    /// Returns a step only on the frame the axis passes the threshold: 0.3 to 0.6 gives 1, 0.6 to
    /// 0.9 gives 0, and -0.2 to -0.5 gives -1.
    /// </summary>
    private static int Crossed(float now, float before) =>
        now >= StickThreshold && before < StickThreshold ? 1
        : now <= -StickThreshold && before > -StickThreshold ? -1
        : 0;

    /// <summary>
    /// An input named Submit replaces Enter and Space instead of adding to them.
    /// </summary>
    private static bool SubmitPressed(InputState input) =>
        input.HasInput(SubmitInput) ? input.GetButtonDown(SubmitInput) : input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);

    /// <summary>Clicks the top-most button on screen for each shortcut key pressed this frame.</summary>
    private bool FireShortcuts(InputState input)
    {
        usedKeys[0] = 0;
        usedKeys[1] = 0;
        shortcutHits.Clear();
        // Starts at the top canvas, so the first button to claim a key is the top-most one and
        // those below are ignored.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                CollectShortcuts(canvases[i].Transform, input);
            }
        }

        // Pressed only after the walk has ended, because click actions may change the tree. Press
        // checks IsNavigable again, so a button disabled by an earlier action does not run.
        foreach (var b in shortcutHits)
        {
            b.Press();
        }

        // Counts the buttons found, even if one was no longer navigable when its turn came.
        var fired = shortcutHits.Count > 0;
        shortcutHits.Clear();
        return fired;
    }

    private void CollectShortcuts(Transform t, InputState input)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var children = t.Children;
        // Children in reverse before the object's own components, the same top-first order as
        // RaycastTree.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            CollectShortcuts(children[i], input);
        }

        var comps = obj.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Button { Shortcut: not Key.None } b && b.IsNavigable && input.GetKeyDown(b.Shortcut))
            {
                var k = (int)b.Shortcut;
                // The low six bits choose the bit and the rest the word: key value 70 is bit 6 of
                // word 1. Values must stay below 128 to fit the two words.
                var bit = 1UL << (k & 63);
                if ((usedKeys[k >> 6] & bit) == 0)
                {
                    usedKeys[k >> 6] |= bit;
                    shortcutHits.Add(b);
                }
            }
        }
    }

    /// <summary>
    /// Gathers in drawing order: bottom canvas first, parents before children, earlier siblings
    /// first. Cycle steps through this order, and Navigate uses it to settle ties.
    /// </summary>
    private void CollectNavigable()
    {
        navigable.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                CollectNavigable(canvases[i].Transform);
            }
        }
    }

    private void CollectNavigable(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var comps = t.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable { IsNavigable: true } s)
            {
                navigable.Add(s);
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectNavigable(children[i]);
        }
    }

    /// <summary>The next (or previous) element in drawing order, wrapping round.</summary>
    private void Cycle(int step)
    {
        CollectNavigable();
        if (navigable.Count == 0)
        {
            return;
        }

        var at = Selected is null ? -1 : navigable.IndexOf(Selected);
        // Without a place in the list, forward starts at the first element and backward at the
        // last. Adding Count keeps the remainder from going negative: of five elements, stepping
        // back from 0 gives (0 - 1 + 5) % 5 = 4.
        var next = at < 0 ? (step > 0 ? 0 : navigable.Count - 1) : (at + step + navigable.Count) % navigable.Count;
        Select(navigable[next]);
    }

    /// <summary>The element that lies most nearly in <paramref name="direction"/> from the selected one.</summary>
    private void Navigate(Vector2 direction)
    {
        if (Selected is null)
        {
            return;
        }

        CollectNavigable();
        // Centres are compared in screen space, so elements on canvases with different scales can
        // be measured against each other.
        var from = Selected.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var s in navigable)
        {
            if (ReferenceEquals(s, Selected))
            {
                continue;
            }

            var v = s.RectTransform.ScreenRect.Center - from;
            var along = Vector2.Dot(v, direction);
            // Skips what lies behind or exactly sideways, and also an element with the same
            // centre, whose zero length would otherwise be divided by below.
            if (along <= 0f)
            {
                continue;
            }

            // Near and straight ahead wins over far or off to the side.
            var score = along / v.LengthSquared();
            // Moving right, an element at (100, 0) scores 100 / 10000 = 0.01 and one at (100, 100)
            // scores 0.005. One at (50, 50) also scores 0.01; on such a tie the earlier in drawing
            // order wins.
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        // With nothing in that direction the selection stays; unlike Cycle, this does not wrap
        // round.
        if (best is not null)
        {
            Select(best);
        }
    }
}
