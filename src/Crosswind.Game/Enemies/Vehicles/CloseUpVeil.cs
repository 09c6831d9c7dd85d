using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Presentation.Utilities;

namespace Crosswind.Game.Enemies.Vehicles;

/// <summary>
/// The dark veil of the bird's close-up: a full-screen image that, each time it is shown, darkens
/// from clear to <see cref="Darkest"/>; the bird strikes once its fade has run to 1.
/// </summary>
public static class CloseUpVeil
{
    public const string Name = "close_up_veil";

    public static readonly Vector4 Shade = new(0.08f, 0.02f, 0.02f, 0f);

    public const float Darkest = 0.55f;

    public const string FlutterName = "close_up_flutter";

    /// <summary>How long the wings beat across the view once the veil is down: until the strike lands.</summary>
    public const float FlutterSeconds = 0.6f;

    private static readonly Lazy<Sprite[]> Wings = new(() => [Wing(0, -28f), Wing(1, 0f), Wing(2, 26f)]);

    /// <summary>The veil on <paramref name="ui"/> (an element of a canvas), hidden until a close-up.</summary>
    public static curve_fadeout_image Build(SceneObject ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var image = UiBuilder.Image(ui, Name, Shade);

        // It covers the screen but must not swallow a tap on the buttons under it.
        image.RaycastTarget = false;
        var fade = image.SceneObject.AddComponent<curve_fadeout_image>();
        fade.QuickSlideOnEnable = true;
        fade.initial_offset = 0f;
        fade.final_offset = Darkest;
        fade.curve = EasingCurve.ease_in;
        fade.next_obj = [Flutter(ui)];
        image.SceneObject.SetActive(false);
        return fade;
    }

    // The bird's wings beating right in front of the eyes: a flicker through three beats.
    private static SceneObject Flutter(SceneObject ui)
    {
        var image = UiBuilder.Image(ui, FlutterName, new Vector4(1f, 1f, 1f, 0.9f));
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 550f));
        var flicker = image.SceneObject.AddComponent<AnimateEffect>();
        flicker.effects = Wings.Value;
        flicker.disableAfter = FlutterSeconds;
        image.Sprite = Wings.Value[0];
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    // Two dark wings spread from a body, tipped up or down by lift pixels.
    private static Sprite Wing(int beat, float lift)
    {
        const int W = 256;
        const int H = 128;
        var dark = new Vector4(0.1f, 0.07f, 0.05f, 1f);
        var edge = new Vector4(0.2f, 0.15f, 0.11f, 1f);
        var c = new Vector2(W * 0.5f, H * 0.5f);
        var canvas = new IconCanvas(W, H);
        foreach (var side in new[] { -1f, 1f })
        {
            var tip = c + new Vector2(side * 122f, -lift);
            var elbow = c + new Vector2(side * 62f, -(lift * 0.5f) - 14f);
            canvas.Triangle(c + new Vector2(0f, -10f), elbow, c + new Vector2(side * 20f, 22f), dark);
            canvas.Triangle(elbow, tip, c + new Vector2(side * 58f, 26f - (lift * 0.3f)), dark);
            for (var f = 0; f < 4; f++)
            {
                var root = Vector2.Lerp(elbow, tip, f / 4f) + new Vector2(0f, 8f);
                canvas.Line(root, root + new Vector2(side * 6f, 26f - (f * 3f)), 5f, edge);
            }
        }

        canvas.Circle(c + new Vector2(0f, 4f), 16f, dark);
        return new Sprite(canvas.ToTexture("Wings" + beat));
    }

    /// <summary>The veil the level's interface carries, or null where it has none.</summary>
    public static curve_fadeout_image? Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var fade in world.FindObjectsOfType<curve_fadeout_image>(includeInactive: true))
        {
            if (fade.Name == Name)
            {
                return fade;
            }
        }

        return null;
    }
}
