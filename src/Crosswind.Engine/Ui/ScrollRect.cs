using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Diagnostics;

namespace Crosswind.Engine.Ui;

/// <summary>
/// A view onto a larger content rectangle that the player drags or scrolls with the wheel. After
/// a drag the content glides on and slows down (inertia); past an end it stretches and springs
/// back (elastic) or stops (clamped). Code may move <see cref="Content"/> itself at any time,
/// as a list that snaps to its buttons does. Runs on real time, so it works while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;
    private Vector2 previousPosition;
    private bool hasPrevious;

    /// <summary>The rectangle that moves; a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The window onto the content; the scroll rect's own rectangle unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic spring-back takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The part of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Glide speed in the content's units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Runs with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public UiEvent OnBeginDragEvent { get; } = new();

    public UiEvent OnEndDragEvent { get; } = new();

    public RectTransform ViewRect => Viewport is { IsAlive: true } v ? v : GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    [Dump]
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
            {
                return Vector2.Zero;
            }

            var view = ViewRect.CanvasRect;
            var content = Content.CanvasRect;
            return new Vector2(Fraction(view.X, content.X, content.Width - view.Width), Fraction(view.Y, content.Y, content.Height - view.Height));
        }

        set
        {
            if (Content is null)
            {
                return;
            }

            var view = ViewRect.CanvasRect;
            var content = Content.CanvasRect;
            var target = new Vector2(
                view.X - (Math.Clamp(value.X, 0f, 1f) * MathF.Max(0f, content.Width - view.Width)),
                view.Y - (Math.Clamp(value.Y, 0f, 1f) * MathF.Max(0f, content.Height - view.Height)));
            var move = target - content.Min;
            if (!Horizontal)
            {
                move.X = 0f;
            }

            if (!Vertical)
            {
                move.Y = 0f;
            }

            MoveContent(move);
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>Scrolls just far enough that <paramref name="item"/> (inside the content) is fully in view.</summary>
    public void ScrollIntoView(RectTransform item)
    {
        if (Content is null)
        {
            return;
        }

        var move = ScrollMath.Reveal(ViewRect.CanvasRect, item.CanvasRect);
        if (!Horizontal)
        {
            move.X = 0f;
        }

        if (!Vertical)
        {
            move.Y = 0f;
        }

        MoveContent(move);
        Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content is null)
        {
            return;
        }

        IsDragging = true;
        Velocity = Vector2.Zero;
        dragStartContent = Content.AnchoredPosition;
        dragStartPointer = e.Position;
        OnBeginDragEvent.Invoke(World.Log);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Content is null || !IsDragging)
        {
            return;
        }

        var pointerDelta = Content.ScreenDeltaToParent(e.Position - dragStartPointer);
        var position = dragStartContent + Mask(pointerDelta);
        var offset = OffsetFor(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var view = ViewSizeInContentUnits();
            if (offset.X != 0f)
            {
                position.X -= ScrollMath.RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= ScrollMath.RubberDelta(offset.Y, view.Y);
            }
        }

        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        OnEndDragEvent.Invoke(World.Log);
    }

    public void OnScroll(PointerEvent e)
    {
        if (Content is null)
        {
            return;
        }

        var amount = e.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, -amount) : Horizontal ? new Vector2(amount, 0f) : Vector2.Zero;
        var position = Content.AnchoredPosition + delta;
        if (Movement != ScrollMovement.Unrestricted)
        {
            position += OffsetFor(position - Content.AnchoredPosition);
        }

        Content.AnchoredPosition = position;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is not { IsAlive: true } content)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var current = content.AnchoredPosition;
        if (!IsDragging && dt > 0f)
        {
            var offset = OffsetFor(Vector2.Zero);
            if (offset != Vector2.Zero || Velocity != Vector2.Zero)
            {
                var position = current;
                var velocity = Velocity;
                Glide(ref position.X, ref velocity.X, offset.X, Horizontal, dt);
                Glide(ref position.Y, ref velocity.Y, offset.Y, Vertical, dt);
                if (Movement == ScrollMovement.Clamped)
                {
                    position += OffsetFor(position - current);
                }

                Velocity = velocity;
                content.AnchoredPosition = position;
            }
        }

        if (IsDragging && Inertia && dt > 0f && hasPrevious)
        {
            var measured = (content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
        }

        if (hasPrevious && content.AnchoredPosition != previousPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition, World.Log);
        }

        previousPosition = content.AnchoredPosition;
        hasPrevious = true;
    }

    private static float Fraction(float viewMin, float contentMin, float span) => span <= 0f ? 0f : Math.Clamp((viewMin - contentMin) / span, 0f, 1f);

    private void Glide(ref float position, ref float velocity, float offset, bool axisOn, float dt)
    {
        if (!axisOn)
        {
            velocity = 0f;
            return;
        }

        if (Movement == ScrollMovement.Elastic && offset != 0f)
        {
            position = ScrollMath.SmoothDamp(position, position + offset, ref velocity, Elasticity, dt);
            if (MathF.Abs(velocity) < 1f)
            {
                velocity = 0f;
            }
        }
        else if (Inertia)
        {
            velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (MathF.Abs(velocity) < 1f)
            {
                velocity = 0f;
            }

            position += velocity * dt;
        }
        else
        {
            velocity = 0f;
        }
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>The correction that keeps the content in view after moving it by <paramref name="localDelta"/>, in its own units.</summary>
    private Vector2 OffsetFor(Vector2 localDelta)
    {
        if (Content is null || Movement == ScrollMovement.Unrestricted)
        {
            return Vector2.Zero;
        }

        var scale = ParentScale();
        var offset = ScrollMath.Offset(ViewRect.CanvasRect, Content.CanvasRect, Content.Pivot, localDelta * scale, Horizontal, Vertical);
        return offset / scale;
    }

    private Vector2 ViewSizeInContentUnits() => ViewRect.CanvasRect.Size / ParentScale();

    private Vector2 ParentScale()
    {
        var s = Content?.ParentRect?.LossyScale ?? Vector2.One;
        return new Vector2(MathF.Abs(s.X) < 1e-6f ? 1f : s.X, MathF.Abs(s.Y) < 1e-6f ? 1f : s.Y);
    }

    private void MoveContent(Vector2 canvasMove)
    {
        if (Content is not null)
        {
            Content.AnchoredPosition += canvasMove / ParentScale();
        }
    }
}
