/*
 * Paints the HUD's pictures in code, on first use, and keeps them for as long as the program runs.
 * A property reads its Lazy field; the first read runs the matching Make method, and later reads
 * return the same object. The shapes are drawn on an IconCanvas in pixel coordinates and wrapped
 * in a Sprite, while the damage edge is computed byte by byte and stays a TextureData. Drawing
 * order matters: later strokes cover earlier ones, so a wide dark border comes before its coloured
 * shape.
 */
using System.Numerics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;
using Crosswind.Game.Content.Icons;

namespace Crosswind.Game.Mission.Hud;

/// <summary>The level HUD's own pictures: target ring, shot burst, cross, blood splash, scratches and the red damage edge.</summary>
internal static class HudArt
{
    private static readonly Vector4 Red = new(0.95f, 0.16f, 0.1f, 1f);
    private static readonly Vector4 Outline = new(0.05f, 0.05f, 0.05f, 0.8f);

    private static readonly Lazy<Sprite> RingSprite = new(() => new Sprite(MakeRing()));
    private static readonly Lazy<Sprite> BurstSprite = new(() => new Sprite(MakeBurst()));
    private static readonly Lazy<Sprite> CrossSprite = new(() => new Sprite(MakeCross()));
    private static readonly Lazy<Sprite> SplashSprite = new(() => new Sprite(MakeSplash()));
    private static readonly Lazy<Sprite> ScratchSprite = new(() => new Sprite(MakeScratches()));
    private static readonly Lazy<Sprite> ShieldSprite = new(() => new Sprite(MakeShield()));
    private static readonly Lazy<TextureData> EdgeTexture = new(MakeEdge);

    public static Sprite TargetRing => RingSprite.Value;

    public static Sprite ShotBurst => BurstSprite.Value;

    public static Sprite Cross => CrossSprite.Value;

    public static Sprite BloodSplash => SplashSprite.Value;

    public static Sprite Scratches => ScratchSprite.Value;

    public static Sprite Shield => ShieldSprite.Value;

    /// <summary>White at the window's edges, clear in the middle; tinted red by the overlay.</summary>
    public static TextureData DamageEdge => EdgeTexture.Value;

    private static TextureData MakeRing()
    {
        const int S = 128;
        var c = new Vector2(S / 2f);
        var canvas = new IconCanvas(S, S).Ring(c, 46f, 9f, Outline).Ring(c, 46f, 5f, Red);
        foreach (var d in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            // The ticks run from 40 to 62 pixels out, across the ring at 46 and up to 2 short of
            // the picture's edge at 64. The red is inset by 1 at both ends and 4 narrower, which
            // leaves a dark border.
            canvas.Line(c + (d * 40f), c + (d * 62f), 8f, Outline).Line(c + (d * 41f), c + (d * 61f), 4f, Red);
        }

        return canvas.Circle(c, 4f, Red).ToTexture("TargetRing");
    }

    private static TextureData MakeBurst()
    {
        const int S = 64;
        var c = new Vector2(S / 2f);
        var hot = new Vector4(1f, 0.9f, 0.55f, 1f);
        var canvas = new IconCanvas(S, S);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Eight rays stand 45 degrees apart. Even ones reach 30 and odd ones 22, so the
            // upright and level rays are long and the diagonals short.
            canvas.Line(c + (d * 9f), c + (d * (i % 2 == 0 ? 30f : 22f)), 3.5f, hot);
        }

        return canvas.Circle(c, 7f, new Vector4(1f, 1f, 0.85f, 1f)).ToTexture("ShotBurst");
    }

    private static TextureData MakeCross()
    {
        const int S = 64;
        var canvas = new IconCanvas(S, S)
            .Line(new Vector2(12f, 12f), new Vector2(52f, 52f), 12f, Outline).Line(new Vector2(52f, 12f), new Vector2(12f, 52f), 12f, Outline)
            .Line(new Vector2(13f, 13f), new Vector2(51f, 51f), 7f, Red).Line(new Vector2(51f, 13f), new Vector2(13f, 51f), 7f, Red);
        return canvas.ToTexture("HitCross");
    }

    private static TextureData MakeSplash()
    {
        const int S = 256;
        var blood = new Vector4(0.72f, 0.03f, 0.03f, 0.9f);
        var canvas = new IconCanvas(S, S).Circle(new Vector2(128f), 58f, blood);
        // The fixed seed gives the same splash on each run. The draws share one sequence, so
        // adding or reordering a Range call reshapes what follows.
        var rng = new Engine.Core.Rng(7);
        for (var i = 0; i < 26; i++)
        {
            var a = rng.Range(0f, MathF.Tau);
            var d = rng.Range(50f, 118f);
            var p = new Vector2(128f) + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * d);
            // Drops shrink with distance: the factor is about 0.87 at 50 and 0.41 at 118. The
            // farthest, largest drop thus ends near 124, inside the half-width of 128.
            canvas.Circle(p, rng.Range(3f, 14f) * (1.2f - (d / 150f)), blood);
            if (i % 3 == 0)
            {
                canvas.Line(new Vector2(128f), p, rng.Range(4f, 9f), blood);
            }
        }

        return canvas.ToTexture("BloodSplash");
    }

    private static TextureData MakeScratches()
    {
        const int W = 512;
        const int H = 320;
        var wound = new Vector4(0.45f, 0.02f, 0.02f, 0.92f);
        var edge = new Vector4(0.15f, 0f, 0f, 0.7f);
        var canvas = new IconCanvas(W, H);
        for (var i = 0; i < 4; i++)
        {
            // The strokes start at x = 110, 190, 270 and 350 and lean 140 to the left, so the
            // first ends at x = -30, past the picture's edge.
            var x = 110f + (i * 80f);
            var a = new Vector2(x, 30f + (i * 6f));
            var b = new Vector2(x - 140f, 290f - (i * 10f));
            canvas.Line(a, b, 20f, edge).Line(a, b, 11f, wound);
        }

        return canvas.ToTexture("Scratches");
    }

    private static TextureData MakeShield()
    {
        var steel = new Vector4(0.55f, 0.7f, 0.85f, 1f);
        // The steel shapes sit about 4 pixels inside the dark ones; triangle and rectangle overlap
        // so that no gap opens between them.
        var canvas = new IconCanvas(64, 64)
            .Triangle(new Vector2(6f, 18f), new Vector2(58f, 18f), new Vector2(32f, 62f), Outline)
            .Rect(new Vector2(6f, 4f), new Vector2(58f, 24f), Outline, 4f)
            .Triangle(new Vector2(10f, 20f), new Vector2(54f, 20f), new Vector2(32f, 57f), steel)
            .Rect(new Vector2(10f, 8f), new Vector2(54f, 24f), steel, 3f)
            .Shade(0.3f);
        return canvas.ToTexture("Shield");
    }

    private static TextureData MakeEdge()
    {
        const int W = 160;
        const int H = 100;
        var rgba = new byte[W * H * 4];
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                // Distance from the centre in a square-ish measure, so the corners are darkest.
                var dx = MathF.Abs((x + 0.5f) / W * 2f - 1f);
                // Adding half a pixel measures from pixel centres, which keeps the two halves
                // symmetrical.
                var dy = MathF.Abs((y + 0.5f) / H * 2f - 1f);
                var d = MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
                // Clear up to 0.55, then rising to 1 at the middle of a side. Corners reach about
                // 1.19 and are clamped.
                var a = Math.Clamp((d - 0.55f) / 0.45f, 0f, 1f);
                var i = ((y * W) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                // Squaring keeps the inner part faint: halfway, a = 0.5 gives about 58 of the
                // possible 230.
                rgba[i + 3] = (byte)MathF.Round(a * a * 230f);
            }
        }

        return new TextureData("DamageEdge", W, H, rgba) { Repeat = false };
    }
}
