/*
 * Assembles ready-made interface pieces as small trees of scene objects. Element is the base step:
 * it creates a child object and stretches its rect over the parent. Image and Text add a graphic
 * to such an element, and Button, Slider and ScrollView combine these and add the component that
 * reacts to the player. Nothing is kept here, so the caller owns what is returned and reaches the
 * inner parts through it.
 */
using System.Numerics;
using Crosswind.Engine.Core;

namespace Crosswind.Engine.Ui;

/// <summary>Builds the usual interface pieces in code: canvases, panels, texts, buttons, sliders and scroll views.</summary>
public static class UiBuilder
{
    public static readonly Vector4 White = Vector4.One;

    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element filling its parent.</summary>
    public static RectTransform Element(SceneObject parent, string name)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        return obj.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A coloured rectangle (or a sprite) filling its parent; rounded corners with <paramref name="radius"/>.</summary>
    public static Image Image(SceneObject parent, string name, Vector4 color, int radius = 0)
    {
        var rect = Element(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        // A radius of zero or less leaves a plain rectangle with no sprite. Otherwise the shared
        // white shape is tinted by the colour, and slicing keeps its corners from stretching with
        // the rect. The shape stops at 64, so a larger radius looks the same as 64.
        if (radius > 0)
        {
            image.Sprite = UiSprites.RoundedRect(radius);
            image.Type = ImageType.Sliced;
        }

        return image;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Text(SceneObject parent, string name, string value, int size, Vector4 color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Element(parent, name);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a centred label in a child called "Text".</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector4 color, Vector4 labelColor, int fontSize = 26)
    {
        var image = Image(parent, name, color, radius: 10);
        var button = image.SceneObject.AddComponent<Button>();
        var text = Text(image.SceneObject, "Text", label, fontSize, labelColor);
        // The label covers most of the button, so it lets the pointer through to the image, whose
        // object holds the Button.
        text.RaycastTarget = false;
        text.RectTransform.Stretch(8f, 4f, 8f, 4f);
        // The label shrinks to fit but never grows past the requested size: 26 gives a range of 12
        // to 26. A request below 12, such as 8, lowers the minimum too, so the range stays in
        // order.
        text.BestFit = true;
        text.MaxSize = fontSize;
        text.MinSize = Math.Min(12, fontSize);
        return button;
    }

    /// <summary>A horizontal slider: track, fill and a round handle, filling its parent.</summary>
    public static Slider Slider(SceneObject parent, string name, float min, float max, float value, Vector4 track, Vector4 fill, Vector4 handle)
    {
        var root = Element(parent, name);
        var background = Image(root.SceneObject, "Background", track, radius: 6);
        background.RectTransform.AnchorMin = new Vector2(0f, 0.3f);
        background.RectTransform.AnchorMax = new Vector2(1f, 0.7f);
        background.RectTransform.SizeDelta = Vector2.Zero;

        var fillArea = Element(root.SceneObject, "Fill Area");
        // The same 0.3 to 0.7 band as the background, so the fill lies exactly over the track.
        fillArea.AnchorMin = new Vector2(0f, 0.3f);
        fillArea.AnchorMax = new Vector2(1f, 0.7f);
        fillArea.SizeDelta = Vector2.Zero;
        var fillImage = Image(fillArea.SceneObject, "Fill", fill, radius: 6);
        fillImage.RaycastTarget = false;

        var handleArea = Element(root.SceneObject, "Handle Slide Area");
        // The slider measures the pointer against the handle's parent, so this inset also sets
        // where the value reaches its minimum and maximum.
        handleArea.Stretch(left: 12f, right: 12f);
        var handleRect = Element(handleArea.SceneObject, "Handle");
        // The slider puts both horizontal anchors at the value, which leaves the handle no width
        // of its own; the 28 here supplies it, while the height follows the area.
        handleRect.SizeDelta = new Vector2(28f, 0f);
        var knob = handleRect.SceneObject.AddComponent<Image>();
        knob.Sprite = UiSprites.Disc(64);
        knob.Color = handle;
        // The handle is as tall as its area, so without this the disc would be drawn as an oval.
        knob.PreserveAspect = true;

        var slider = root.SceneObject.AddComponent<Slider>();
        // The root has no graphic of its own to fall back on, so the knob must be named to show
        // the state tints.
        slider.TargetGraphic = knob;
        // Assigning the rects moves nothing; the range and value set below place them.
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = handleRect;
        slider.MinValue = min;
        slider.MaxValue = max;
        // The value comes after the range because each set clamps to the current limits: 40 on a 0
        // to 100 slider would become 1 while the maximum was still 1.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A vertical scroll view filling its parent: a clipped viewport and a content rect that grows with its grid.</summary>
    public static ScrollRect ScrollView(SceneObject parent, string name, Vector4 background, out RectTransform content)
    {
        var view = Image(parent, name, background, radius: 8);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var c = Element(view.SceneObject, "Content");
        // Anchored to the top edge with its pivot there, the content keeps its top in place and
        // grows downwards. Its width follows the viewport, and 100 is only the starting height.
        c.AnchorMin = new Vector2(0f, 1f);
        c.AnchorMax = new Vector2(1f, 1f);
        c.Pivot = new Vector2(0.5f, 1f);
        c.AnchoredPosition = Vector2.Zero;
        c.SizeDelta = new Vector2(0f, 100f);
        scroll.Content = c;
        content = c;
        return scroll;
    }
}
