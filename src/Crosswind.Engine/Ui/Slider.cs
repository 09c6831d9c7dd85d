using Crosswind.Engine.Diagnostics;
using System.Numerics;

namespace Crosswind.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider, or by
/// the arrow keys while it is selected. It moves its fill and handle to show the value and
/// runs its change actions whenever the value changes.
/// </summary>
public sealed class Slider : Selectable, IPointerPressHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private Vector2 grabOffset;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    [Dump]
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0–1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value; its parent is the track.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value; its parent is the area the pointer slides over.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Runs with the new value whenever it changes, by the player or by code.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The part of the range one arrow key press moves.</summary>
    public float KeyStep { get; set; } = 0.1f;

    bool IDragHandler.DragsAtOnce => true;

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value without running the change actions (code placing a saved value).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override bool Step(int direction, bool horizontal)
    {
        if (horizontal != Horizontal || !IsNavigable)
        {
            return false;
        }

        var sign = Reversed ? -direction : direction;
        var step = wholeNumbers ? MathF.Max(1f, MathF.Round(MathF.Abs(maxValue - minValue) * KeyStep)) : MathF.Abs(maxValue - minValue) * KeyStep;
        Value = value + (sign * step * MathF.Sign(maxValue - minValue));
        return true;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
        {
            return;
        }

        // Grabbing the handle keeps it under the finger; a press elsewhere jumps there.
        grabOffset = Vector2.Zero;
        if (HandleRect is { } handle && handle.IsActiveAndEnabled && handle.ContainsScreenPoint(e.Position))
        {
            var area = Area();
            grabOffset = area.ScreenToLocal(e.Position) - area.ScreenToLocal(handle.ScreenRect.Center);
        }
        else
        {
            MoveTo(e.Position);
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
    }

    public void OnPointerClick(PointerEvent e)
    {
    }

    public void OnBeginDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
        if (Interactable)
        {
            MoveTo(e.Position);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private RectTransform Area() => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;

    private void MoveTo(Vector2 screen)
    {
        var area = Area();
        var local = area.ScreenToLocal(screen) - grabOffset;
        var size = area.Size;
        var t = Horizontal ? (size.X > 0f ? local.X / size.X : 0f) : (size.Y > 0f ? local.Y / size.Y : 0f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v))
        {
            v = minValue;
        }

        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        var next = Clamp(v);
        var moved = next != value;
        value = next;
        UpdateVisuals();
        if (moved && notify)
        {
            OnValueChanged.Invoke(value, World.Log);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (Reversed)
        {
            n = 1f - n;
        }

        if (FillRect is { IsAlive: true } fill)
        {
            fill.AnchoredPosition = Vector2.Zero;
            fill.SizeDelta = Vector2.Zero;
            (fill.AnchorMin, fill.AnchorMax) = Direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(n, 0f), Vector2.One),
                SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
                _ => (new Vector2(0f, n), Vector2.One),
            };
        }

        if (HandleRect is { IsAlive: true } handle)
        {
            handle.AnchoredPosition = Vector2.Zero;
            (handle.AnchorMin, handle.AnchorMax) = Horizontal
                ? (new Vector2(n, 0f), new Vector2(n, 1f))
                : (new Vector2(0f, n), new Vector2(1f, n));
        }
    }
}
