/*
 * Draws the four pictures for the music and sound switches in code, on a square canvas of S by S.
 * Each property reads a Lazy that runs Music or Sound once, on first use, and hands out the same
 * sprite afterwards. Both drawing methods take the state as a flag, which picks the colour, the
 * strike marks and the texture name. SettingsPanel gives the sprites to its switches.
 */
using System.Numerics;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;

namespace Crosswind.Game.Menus.Settings;

/// <summary>The switches' pictures, drawn once: a note and a speaker, struck through when off.</summary>
internal static class SettingsIcons
{
    private const int S = 96;
    private static readonly Vector4 On = new(0.96f, 0.68f, 0.16f, 1f);
    private static readonly Vector4 Off = new(0.55f, 0.58f, 0.55f, 1f);
    private static readonly Vector4 Strike = new(0.92f, 0.22f, 0.16f, 1f);

    private static readonly Lazy<Sprite> MusicOnSprite = new(() => new Sprite(Music(true)));
    private static readonly Lazy<Sprite> MusicOffSprite = new(() => new Sprite(Music(false)));
    private static readonly Lazy<Sprite> SoundOnSprite = new(() => new Sprite(Sound(true)));
    private static readonly Lazy<Sprite> SoundOffSprite = new(() => new Sprite(Sound(false)));

    public static Sprite MusicOn => MusicOnSprite.Value;

    public static Sprite MusicOff => MusicOffSprite.Value;

    public static Sprite SoundOn => SoundOnSprite.Value;

    public static Sprite SoundOff => SoundOffSprite.Value;

    private static Engine.Rendering.TextureData Music(bool on)
    {
        var c = on ? On : Off;
        var canvas = new IconCanvas(S, S)
            .Circle(new Vector2(30f, 72f), 12f, c)
            .Circle(new Vector2(68f, 64f), 12f, c)
            .Line(new Vector2(40f, 72f), new Vector2(40f, 20f), 6f, c)
            .Line(new Vector2(78f, 64f), new Vector2(78f, 12f), 6f, c)
            .Line(new Vector2(40f, 22f), new Vector2(78f, 14f), 10f, c);
        // The strike is added after the note's own shapes, corner to corner, and only for the off
        // picture.
        return (on ? canvas : canvas.Line(new Vector2(14f, 14f), new Vector2(84f, 84f), 8f, Strike)).ToTexture(on ? "music_on" : "music_off");
    }

    private static Engine.Rendering.TextureData Sound(bool on)
    {
        var c = on ? On : Off;
        var canvas = new IconCanvas(S, S)
            .Rect(new Vector2(12f, 36f), new Vector2(32f, 60f), c, 3f)
            .Triangle(new Vector2(28f, 48f), new Vector2(54f, 16f), new Vector2(54f, 80f), c);
        // The waves belong to the on picture only. Their centre is at height 48, half of S and
        // level with the tip of the triangle; the off picture puts a small cross in that space.
        if (on)
        {
            Arc(canvas, new Vector2(52f, 48f), 16f, c);
            Arc(canvas, new Vector2(52f, 48f), 30f, c);
        }

        return (on ? canvas : canvas.Line(new Vector2(62f, 34f), new Vector2(86f, 62f), 7f, Strike).Line(new Vector2(86f, 34f), new Vector2(62f, 62f), 7f, Strike))
            .ToTexture(on ? "sound_on" : "sound_off");
    }

    // The right-hand part of a circle, from 50 degrees above to 50 below, in short strokes.
    private static void Arc(IconCanvas canvas, Vector2 centre, float radius, Vector4 color)
    {
        // Eight strokes of 12.5 degrees each: the first runs from -50 to -37.5, the last from 37.5
        // to 50. Each stroke ends at the angle where the next begins, so the curve has no gaps.
        const int Steps = 8;
        for (var i = 0; i < Steps; i++)
        {
            var a = float.DegreesToRadians(-50f + (100f * i / Steps));
            var b = float.DegreesToRadians(-50f + (100f * (i + 1) / Steps));
            canvas.Line(centre + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a))), centre + (radius * new Vector2(MathF.Cos(b), MathF.Sin(b))), 5f, color);
        }
    }
}
