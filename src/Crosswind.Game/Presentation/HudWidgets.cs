using System.Numerics;
using Crosswind.Engine.Audio;
using Crosswind.Engine.Core;
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Audio;
using Crosswind.Game.Content.Icons;
using Crosswind.Game.Content.Sounds;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Presentation;

/// <summary>The HUD's look, and the few building blocks every panel is made of.</summary>
public static class HudWidgets
{
    public static readonly Vector4 Backing = new(0.06f, 0.08f, 0.07f, 0.78f);
    public static readonly Vector4 Card = new(0.11f, 0.14f, 0.12f, 0.96f);
    public static readonly Vector4 Inset = new(0.05f, 0.06f, 0.05f, 0.9f);
    public static readonly Vector4 Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Vector4 Amber = new(0.96f, 0.68f, 0.16f, 1f);
    public static readonly Vector4 Ink = new(0.96f, 0.95f, 0.9f, 1f);
    public static readonly Vector4 DarkInk = new(0.12f, 0.1f, 0.06f, 1f);
    public static readonly Vector4 Muted = new(0.7f, 0.74f, 0.68f, 1f);
    public static readonly Vector4 Slate = new(0.25f, 0.3f, 0.28f, 1f);
    public static readonly Vector4 Danger = new(0.92f, 0.22f, 0.16f, 1f);
    public static readonly Vector4 Good = new(0.42f, 0.82f, 0.42f, 1f);

    // Every pop-up's hit sound: one short clip, made once and never changed.
    private static readonly Lazy<AudioClip> PopSound = new(() => Effects.Clip("popup", Effects.Popup()));

    /// <summary>A rounded panel placed in its parent.</summary>
    public static Image Panel(SceneObject parent, string name, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size, int radius = 12)
    {
        var image = UiBuilder.Image(parent, name, color, radius);
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    /// <summary>A full-window dim layer that also keeps clicks from reaching what lies below.</summary>
    public static SceneObject Screen(SceneObject parent, string name)
    {
        var dim = UiBuilder.Image(parent, name, Dim);
        return dim.SceneObject;
    }

    /// <summary>A text that does not catch the pointer.</summary>
    public static Text Label(SceneObject parent, string name, string value, int size, Vector4 color, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = UiBuilder.Text(parent, name, value, size, color, alignment);
        text.RaycastTarget = false;
        text.RectTransform.Place(anchor, position, box);
        return text;
    }

    /// <summary>A label that follows the chosen language; <paramref name="english"/> shows until one is chosen.</summary>
    public static Text Word(SceneObject parent, string name, Word_is word, string english, int size, Vector4 color, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = Label(parent, name, english, size, color, alignment, anchor, position, box);
        text.BestFit = true;
        text.MaxSize = size;
        text.MinSize = Math.Min(12, size);
        text.SceneObject.AddComponent<Language_Changer>().word_text_is = word;
        return text;
    }

    /// <summary>Makes <paramref name="text"/> show <paramref name="lines"/> in the chosen language, shrinking to fit its box.</summary>
    public static TranslatedLines Sentences(Text text, bool followBindings, params TranslatedLine[] lines)
    {
        text.BestFit = true;
        text.MaxSize = text.FontSize;
        text.MinSize = Math.Min(12, text.FontSize);
        var translated = text.SceneObject.AddComponent<TranslatedLines>();
        translated.followBindings = followBindings;
        translated.Set(lines);
        return translated;
    }

    /// <summary>An image of a sprite that does not catch the pointer.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiBuilder.Image(parent, name, Vector4.One);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    /// <summary>
    /// A button with a label (translated when <paramref name="word"/> is given), its key shown in
    /// the corner, and <paramref name="key"/> as its shortcut.
    /// </summary>
    public static Button KeyButton(
        SceneObject parent, string name, Word_is? word, string label, Key key, Action onClick, Vector2 anchor, Vector2 position, Vector2 size,
        bool primary = false, int fontSize = 26)
    {
        var b = UiBuilder.Button(parent, name, label, primary ? Amber : Slate, primary ? DarkInk : Ink, fontSize);
        if (primary && b.GetComponent<Image>() is { } face)
        {
            face.Sprite = IconArt.Button;
            face.Type = ImageType.Sliced;
            face.Color = Vector4.One;
        }

        b.RectTransform.Place(anchor, position, size);
        b.Shortcut = key;
        b.OnClick.AddListener(onClick);
        var text = b.SceneObject.Transform.Find(HudNames.Text)!.SceneObject;
        text.GetComponent<RectTransform>()!.Stretch(10f, 6f, 10f, 6f);
        if (word is { } w)
        {
            text.AddComponent<Language_Changer>().word_text_is = w;
        }

        var hint = Label(b.SceneObject, HudNames.Key, KeyName(key), 13, primary ? new Vector4(0.3f, 0.22f, 0.05f, 1f) : Muted, TextAnchor.LowerRight, new Vector2(1f, 0f), new Vector2(-10f, primary ? 8f : 3f), new Vector2(70f, 18f));
        hint.Wrap = false;
        return b;
    }

    /// <summary>
    /// A centred card on a dimmed screen. Each time it is shown the card grows in with the pop
    /// sound over the sound's length, and while the game is paused in about half a second.
    /// </summary>
    public static SceneObject Dialog(SceneObject parent, string name, Vector2 size, out SceneObject card)
    {
        var screen = Screen(parent, name);
        var image = Panel(screen, HudNames.Card, Card, new Vector2(0.5f, 0.5f), Vector2.Zero, size, radius: 18);
        card = image.SceneObject;
        var border = UiBuilder.Image(card, HudNames.Edge, new Vector4(Amber.X, Amber.Y, Amber.Z, 0.9f), radius: 3);
        border.RaycastTarget = false;
        border.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X - 40f, 6f));
        card.AddComponent<AudioSource>();
        card.AddComponent<AudioPause>();
        var pop = card.AddComponent<popup_scaling>();
        pop.curve = PopCurve;
        pop.initial_scale_factor = 0.6f;
        pop.final_scale_factor = 1f;
        pop.is_sound_depended = true;
        pop.hit_sound = PopSound.Value;
        screen.SetActive(false);
        return screen;
    }

    // Quick out of the start, gentle at the end.
    private static float PopCurve(float progress) => MathF.Sqrt(Math.Clamp(progress, 0f, 1f));

    /// <summary>A row of a results card: a translated caption on the left, a value on the right.</summary>
    public static Text StatRow(SceneObject card, string name, Word_is? word, string caption, float y, float width)
    {
        var row = Panel(card, name, Inset, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, 48f), radius: 8);
        row.RaycastTarget = false;
        var at = new Vector2(0f, 0.5f);
        var box = new Vector2(width - 180f, 40f);
        if (word is { } w)
        {
            Word(row.SceneObject, HudNames.Caption, w, caption, 22, Muted, TextAnchor.MiddleLeft, at, new Vector2(18f, 0f), box);
        }
        else
        {
            Label(row.SceneObject, HudNames.Caption, caption, 22, Muted, TextAnchor.MiddleLeft, at, new Vector2(18f, 0f), box);
        }

        var value = Label(row.SceneObject, HudNames.Value, "0", 28, Ink, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(150f, 44f));
        value.Bold = true;
        return value;
    }

    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.None => string.Empty,
        _ => InputBinding.KeyName(key),
    };

    /// <summary>The key that drives the named input now (its first key, else its alternative), as the button hints write it.</summary>
    public static string BoundKeyName(World world, string input)
    {
        var binding = world.Input.Bindings.Find(input);
        return binding is null ? string.Empty : KeyName(binding.Positive != Key.None ? binding.Positive : binding.AltPositive);
    }
}
