/*
 * Turns pixel coordinates into the game's interface sprites. Reading a property asks its Lazy
 * field for a value; the first read runs the matching Make method, which paints on a new
 * IconCanvas, converts it to TextureData and wraps that in a Sprite. Later reads return the same
 * Sprite. Within a Make method the order of calls is the stacking order: dark outline shapes go
 * down first, fills over them, highlights and marks on top. Where Shade is used it comes last, so
 * that it darkens all the layers together.
 */
using System.Numerics;
using Crosswind.Engine.Rendering;
using Crosswind.Engine.Ui;

namespace Crosswind.Game.Content.Icons;

/// <summary>
/// The interface art, drawn by code: the scope overlay with its reticle, crosshairs, bullet and
/// item icons, button art, and the health and life icons. Each is made once, on first use.
/// </summary>
public static class IconArt
{
    private static readonly Vector4 Black = new(0f, 0f, 0f, 1f);
    private static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Brass = new(0.86f, 0.67f, 0.3f, 1f);
    private static readonly Vector4 Red = new(0.88f, 0.14f, 0.12f, 1f);
    /// <summary>
    /// The alpha of 0.85 lets a little of the background through wherever no fill covers the
    /// outline.
    /// </summary>
    private static readonly Vector4 Outline = new(0.05f, 0.05f, 0.05f, 0.85f);

    /// <summary>
    /// Lazy with a factory lets one thread build while others wait, and it keeps an exception too:
    /// if a Make method throws, each later read throws again without another try.
    /// </summary>
    private static readonly Lazy<Sprite> ScopeSprite = new(() => new Sprite(MakeScope()));
    private static readonly Lazy<Sprite> CrosshairSprite = new(() => new Sprite(MakeCrosshair()));
    private static readonly Lazy<Sprite> BulletSprite = new(() => new Sprite(MakeBullet()));
    private static readonly Lazy<Sprite> MedicSprite = new(() => new Sprite(MakeMedic()));
    private static readonly Lazy<Sprite> AirStrikeSprite = new(() => new Sprite(MakeAirStrike()));
    private static readonly Lazy<Sprite> RocketSprite = new(() => new Sprite(MakeRocket()));
    /// <summary>
    /// The 24 pixel border has to hold the rounded corners drawn by MakeButton. At the left and
    /// right they end 22 pixels in (a 2 pixel margin plus a radius of 20), so stretching the middle
    /// widthways does not bend them.
    /// </summary>
    private static readonly Lazy<Sprite> ButtonSprite = new(() => new Sprite(MakeButton(), border: new Vector4(24f)));
    private static readonly Lazy<Sprite> FireButtonSprite = new(() => new Sprite(MakeFireButton()));
    private static readonly Lazy<Sprite> HealthSprite = new(() => new Sprite(MakeHealth()));
    private static readonly Lazy<Sprite> LifeSprite = new(() => new Sprite(MakeLife(full: true)));
    private static readonly Lazy<Sprite> LifeLostSprite = new(() => new Sprite(MakeLife(full: false)));
    private static readonly Lazy<Sprite> StarSprite = new(() => new Sprite(MakeStar(earned: true)));
    private static readonly Lazy<Sprite> StarMissedSprite = new(() => new Sprite(MakeStar(earned: false)));

    /// <summary>Black all round a clear circle, with the reticle: thick posts, a fine cross, range marks.</summary>
    public static Sprite ScopeOverlay => ScopeSprite.Value;

    public static Sprite Crosshair => CrosshairSprite.Value;

    public static Sprite Bullet => BulletSprite.Value;

    public static Sprite MedicKit => MedicSprite.Value;

    public static Sprite AirStrike => AirStrikeSprite.Value;

    public static Sprite Rocket => RocketSprite.Value;

    /// <summary>A bevelled button face for nine-slice drawing (borders of 24 pixels).</summary>
    public static Sprite Button => ButtonSprite.Value;

    public static Sprite FireButton => FireButtonSprite.Value;

    public static Sprite Health => HealthSprite.Value;

    public static Sprite Life => LifeSprite.Value;

    public static Sprite LifeLost => LifeLostSprite.Value;

    /// <summary>A star earned: solid gold. One missed is only its outline, so the two differ in shape, not just colour.</summary>
    public static Sprite Star => StarSprite.Value;

    public static Sprite StarMissed => StarMissedSprite.Value;

    /// <summary>
    /// Builds a new list on each read, though the sprites in it are the shared ones. The first read
    /// draws every listed sprite that has not been used yet, the large scope included, so it costs
    /// far more than reading one property.
    /// </summary>
    public static IReadOnlyList<(string Name, Sprite Sprite)> All =>
    [
        ("scope", ScopeOverlay), ("crosshair", Crosshair), ("bullet", Bullet), ("medic kit", MedicKit), ("air strike", AirStrike),
        ("rocket", Rocket), ("button", Button), ("fire button", FireButton), ("health", Health), ("life", Life), ("life lost", LifeLost),
        ("star", Star), ("star missed", StarMissed),
    ];

    /// <summary>
    /// With S = 512 the centre is at 256 and the radius r is 240.64. The other lengths are mostly
    /// fractions of r, so the reticle grows with the circle, while the stroke widths stay fixed in
    /// pixels.
    /// </summary>
    private static TextureData MakeScope()
    {
        const int S = 512;
        var c = new Vector2(S / 2f);
        var r = S * 0.47f;
        // The ring straddles the edge of the black surround, 3 pixels to each side, and so gives
        // the clear circle a dark grey rim.
        var canvas = new IconCanvas(S, S).Outside(c, r, Black).Ring(c, r, 6f, new Vector4(0.1f, 0.1f, 0.1f, 1f));
        // Right, left and down, as y grows downwards. There is no thick post at the top.
        foreach (var d in new[] { new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 1f) })
        {
            // Each post runs from the rim in to 0.42 of the radius, about 101 pixels from the
            // centre.
            canvas.Line(c + (d * r), c + (d * r * 0.42f), 9f, Black);
        }

        // The fine line spans the same 0.42 on both sides, so it meets the inner ends of the
        // posts. Change the two fractions together or a gap opens.
        canvas.Line(c - new Vector2(r * 0.42f, 0f), c + new Vector2(r * 0.42f, 0f), 1.6f, Black);
        // Upwards the fine line goes all the way to the rim, because no post takes over there.
        canvas.Line(c - new Vector2(0f, r), c + new Vector2(0f, r * 0.42f), 1.6f, Black);
        // Marks sit every 0.08 of the radius, about 19, 39, 58 and 77 pixels from the centre. The
        // fourth, at 0.32, still falls short of the posts at 0.42.
        for (var i = 1; i <= 4; i++)
        {
            var y = c.Y + (i * r * 0.08f);
            // Even marks are 28 pixels wide and odd ones 16, so they can be counted at a glance.
            // This applies to the marks below the centre; the ones to the sides are all 10 pixels
            // tall.
            var w = i % 2 == 0 ? 14f : 8f;
            canvas.Line(new Vector2(c.X - w, y), new Vector2(c.X + w, y), 1.6f, Black);
            canvas.Line(new Vector2(c.X + (i * r * 0.08f), c.Y - 5f), new Vector2(c.X + (i * r * 0.08f), c.Y + 5f), 1.6f, Black);
            canvas.Line(new Vector2(c.X - (i * r * 0.08f), c.Y - 5f), new Vector2(c.X - (i * r * 0.08f), c.Y + 5f), 1.6f, Black);
        }

        // Drawn last, or the fine cross would run over the red dot.
        canvas.Circle(c, 2.2f, Red);
        return canvas.ToTexture("ScopeOverlay");
    }

    /// <summary>
    /// Both kinds start from the same outline star of radius 45, so they take up the same space and
    /// can stand side by side in a row.
    /// </summary>
    private static TextureData MakeStar(bool earned)
    {
        const int S = 96;
        // A star with its point up reaches 45 above its centre but only about 36 below (45 times
        // the cosine of 36 degrees). Moving the centre down 3 pixels brings it nearer the middle:
        // it spans roughly 6 to 87 of the 96 rows.
        var c = new Vector2(S / 2f, (S / 2f) + 3f);
        var canvas = new IconCanvas(S, S);
        StarShape(canvas, c, 45f, Outline);
        if (earned)
        {
            StarShape(canvas, c, 39f, Brass);
            StarShape(canvas, c - new Vector2(0f, 3f), 22f, new Vector4(1f, 0.86f, 0.5f, 1f));
            return canvas.Shade(0.2f).ToTexture("Star");
        }

        // A grey star with a smaller dark one on top leaves only a grey band showing.
        StarShape(canvas, c, 39f, new Vector4(0.62f, 0.64f, 0.62f, 1f));
        StarShape(canvas, c, 27f, new Vector4(0.12f, 0.13f, 0.13f, 1f));
        return canvas.ToTexture("StarMissed");
    }

    // Five spikes round a pentagon, point up (the canvas's y runs down).
    private static void StarShape(IconCanvas canvas, Vector2 c, float outer, Vector4 color)
    {
        // The notches scale with the points, so stars of different sizes nest. For radii 45 and 39
        // the notches lie at 18.9 and 16.4, which leaves a border of 6 pixels at the points and
        // 2.5 at the notches.
        var inner = outer * 0.42f;
        // Steps of 36 degrees, clockwise from straight up: i = 0 gives (0, -1). Even steps are
        // used for points and odd ones for notches. A step of -1 is fine, being the same angle as
        // 9.
        Vector2 At(float radius, int i) => c + (radius * new Vector2(MathF.Sin(i * MathF.PI / 5f), -MathF.Cos(i * MathF.PI / 5f)));
        for (var k = 0; k < 5; k++)
        {
            // The spike, standing on the two notches either side of its point.
            canvas.Triangle(At(outer, 2 * k), At(inner, (2 * k) - 1), At(inner, (2 * k) + 1), color);
            // The slice of the pentagon under that spike; the five slices together fill the
            // middle.
            canvas.Triangle(c, At(inner, (2 * k) - 1), At(inner, (2 * k) + 1), color);
        }
    }

    private static TextureData MakeCrosshair()
    {
        const int S = 64;
        var c = new Vector2(S / 2f);
        var canvas = new IconCanvas(S, S);
        // All four arms are drawn dark and then all four white, so no outline can cover a white
        // arm. Widths 5 and 2.5 leave a dark edge of 1.25 pixels along each side.
        foreach (var (color, w) in new[] { (Outline, 5f), (White, 2.5f) })
        {
            canvas.Line(c + new Vector2(6f, 0f), c + new Vector2(24f, 0f), w, color);
            canvas.Line(c - new Vector2(6f, 0f), c - new Vector2(24f, 0f), w, color);
            canvas.Line(c + new Vector2(0f, 6f), c + new Vector2(0f, 24f), w, color);
            canvas.Line(c - new Vector2(0f, 6f), c - new Vector2(0f, 24f), w, color);
        }

        // The dot reaches 2 pixels out, and the rounded dark ends of the arms start at 3.5, so a
        // clear gap stays round it.
        return canvas.Circle(c, 2f, White).ToTexture("Crosshair");
    }

    private static TextureData MakeBullet()
    {
        // The tip's base at y = 38 overlaps the case, whose top is at 36, so no gap shows at the
        // join. The band at 80 to 84 is one pixel wider than the case on each side, and the pale
        // strip is translucent to read as a gleam.
        var canvas = new IconCanvas(32, 96)
            .Rect(new Vector2(6f, 34f), new Vector2(26f, 90f), Outline, 3f)
            .Rect(new Vector2(8f, 36f), new Vector2(24f, 88f), Brass, 2f)
            .Triangle(new Vector2(8f, 38f), new Vector2(16f, 4f), new Vector2(24f, 38f), new Vector4(0.72f, 0.45f, 0.25f, 1f))
            .Rect(new Vector2(7f, 80f), new Vector2(25f, 84f), new Vector4(0.6f, 0.45f, 0.2f, 1f))
            .Rect(new Vector2(10f, 40f), new Vector2(13f, 78f), new Vector4(1f, 0.9f, 0.6f, 0.6f));
        return canvas.ToTexture("Bullet");
    }

    private static TextureData MakeMedic()
    {
        // The white body is inset 3 pixels from its outline. The two red bars, 20 by 60 and 60 by
        // 20, share the centre (64, 70) and so form an even cross; move them together.
        var canvas = new IconCanvas(128, 128)
            .Rect(new Vector2(10f, 24f), new Vector2(118f, 114f), Outline, 14f)
            .Rect(new Vector2(13f, 27f), new Vector2(115f, 111f), new Vector4(0.96f, 0.96f, 0.94f, 1f), 12f)
            .Rect(new Vector2(46f, 12f), new Vector2(82f, 28f), Outline, 5f)
            .Rect(new Vector2(54f, 40f), new Vector2(74f, 100f), Red, 3f)
            .Rect(new Vector2(34f, 60f), new Vector2(94f, 80f), Red, 3f)
            .Shade(0.2f);
        return canvas.ToTexture("MedicKit");
    }

    private static TextureData MakeAirStrike()
    {
        var grey = new Vector4(0.55f, 0.6f, 0.62f, 1f);
        // Everything mirrors about x = 64, so a corner at x needs its partner at 128 - x, as with
        // 12 and 116. Only the large wing triangle has an outline beneath it.
        var canvas = new IconCanvas(128, 128)
            .Triangle(new Vector2(64f, 8f), new Vector2(12f, 84f), new Vector2(116f, 84f), Outline)
            .Triangle(new Vector2(64f, 14f), new Vector2(18f, 80f), new Vector2(110f, 80f), grey)
            .Rect(new Vector2(56f, 10f), new Vector2(72f, 110f), grey, 7f)
            .Triangle(new Vector2(64f, 88f), new Vector2(40f, 118f), new Vector2(88f, 118f), grey)
            .Circle(new Vector2(64f, 36f), 6f, new Vector4(0.2f, 0.3f, 0.4f, 1f))
            .Line(new Vector2(30f, 100f), new Vector2(20f, 122f), 4f, new Vector4(1f, 0.6f, 0.15f, 1f))
            .Line(new Vector2(98f, 100f), new Vector2(108f, 122f), 4f, new Vector4(1f, 0.6f, 0.15f, 1f))
            .Shade(0.25f);
        return canvas.ToTexture("AirStrike");
    }

    private static TextureData MakeRocket()
    {
        var olive = new Vector4(0.42f, 0.48f, 0.28f, 1f);
        // The body lies on the diagonal x + y = 128 and the other parts are placed about it.
        // Mirroring swaps the coordinates and takes each from 128: the fin corner (8, 88) becomes
        // (40, 120). Keep to that when moving a part, or the rocket looks bent.
        var canvas = new IconCanvas(128, 128)
            .Line(new Vector2(28f, 100f), new Vector2(92f, 36f), 26f, Outline)
            .Line(new Vector2(30f, 98f), new Vector2(90f, 38f), 20f, olive)
            .Triangle(new Vector2(84f, 30f), new Vector2(118f, 10f), new Vector2(98f, 44f), Red)
            .Triangle(new Vector2(24f, 88f), new Vector2(8f, 88f), new Vector2(40f, 104f), olive)
            .Triangle(new Vector2(40f, 104f), new Vector2(40f, 120f), new Vector2(24f, 88f), olive)
            .Circle(new Vector2(22f, 106f), 8f, new Vector4(1f, 0.65f, 0.2f, 0.9f))
            .Shade(0.2f);
        return canvas.ToTexture("Rocket");
    }

    private static TextureData MakeButton()
    {
        // The translucent black shape ends at y = 94 and the face at 90, so a strip of shadow
        // shows below. The pale upper half gives the bevel.
        var canvas = new IconCanvas(96, 96)
            .Rect(new Vector2(2f, 4f), new Vector2(94f, 94f), new Vector4(0f, 0f, 0f, 0.45f), 20f)
            .Rect(new Vector2(2f, 2f), new Vector2(94f, 90f), new Vector4(0.96f, 0.68f, 0.16f, 1f), 20f)
            .Rect(new Vector2(7f, 6f), new Vector2(89f, 44f), new Vector4(1f, 0.86f, 0.45f, 0.6f), 16f)
            .Shade(0.25f);
        return canvas.ToTexture("Button");
    }

    private static TextureData MakeFireButton()
    {
        var c = new Vector2(64f);
        // The shadow's lowest point is 64 + 3 + 60 = 127, just inside the canvas, so there is no
        // room to enlarge it. The pale glow goes under the white sight marks to keep them bright.
        var canvas = new IconCanvas(128, 128)
            .Circle(c + new Vector2(0f, 3f), 60f, new Vector4(0f, 0f, 0f, 0.45f))
            .Circle(c, 58f, new Vector4(0.75f, 0.1f, 0.08f, 1f))
            .Circle(c - new Vector2(0f, 14f), 40f, new Vector4(1f, 0.45f, 0.35f, 0.35f))
            .Ring(c, 30f, 6f, White)
            .Line(c - new Vector2(44f, 0f), c + new Vector2(44f, 0f), 6f, White)
            .Line(c - new Vector2(0f, 44f), c + new Vector2(0f, 44f), 6f, White)
            .Circle(c, 5f, White);
        return canvas.ToTexture("FireButton");
    }

    private static TextureData MakeHealth()
    {
        // Two circles and a triangle make the heart. At y = 42 the red circles' outer sides are at
        // about x = 14 and 82, just where the triangle's top corners lie, so the outline runs on
        // without a step. All dark shapes precede the red ones, or the second dark circle would
        // cut into the first red one.
        var canvas = new IconCanvas(96, 96)
            .Circle(new Vector2(32f, 36f), 22f, Outline).Circle(new Vector2(64f, 36f), 22f, Outline)
            .Triangle(new Vector2(10f, 42f), new Vector2(86f, 42f), new Vector2(48f, 88f), Outline)
            .Circle(new Vector2(32f, 36f), 19f, Red).Circle(new Vector2(64f, 36f), 19f, Red)
            .Triangle(new Vector2(14f, 42f), new Vector2(82f, 42f), new Vector2(48f, 84f), Red)
            .Circle(new Vector2(28f, 30f), 6f, new Vector4(1f, 0.7f, 0.7f, 0.7f))
            .Shade(0.3f);
        return canvas.ToTexture("Health");
    }

    private static TextureData MakeLife(bool full)
    {
        // The lost figure's grey is translucent, so the dark outline shape beneath shows through
        // and dims it further.
        var fill = full ? new Vector4(0.3f, 0.8f, 0.35f, 1f) : new Vector4(0.3f, 0.3f, 0.3f, 0.6f);
        var canvas = new IconCanvas(96, 96)
            .Circle(new Vector2(48f, 26f), 16f, Outline)
            .Rect(new Vector2(22f, 46f), new Vector2(74f, 92f), Outline, 18f)
            .Circle(new Vector2(48f, 26f), 13f, fill)
            .Rect(new Vector2(25f, 49f), new Vector2(71f, 89f), fill, 15f);
        if (!full)
        {
            // The cross goes over the finished figure but before Shade, so it is darkened with the
            // rest.
            canvas.Line(new Vector2(16f, 16f), new Vector2(80f, 80f), 8f, Red).Line(new Vector2(80f, 16f), new Vector2(16f, 80f), 8f, Red);
        }

        return canvas.Shade(0.25f).ToTexture(full ? "Life" : "LifeLost");
    }

    private static readonly Lazy<Sprite> LifeEmptySprite = new(() => new Sprite(MakeLifeEmpty()));
    private static readonly Lazy<Sprite> ChevronsSprite = new(() => new Sprite(MakeChevrons()));

    /// <summary>
    /// The slot of a life already lost: the figure hollow and struck through, so it differs from a
    /// full life (solid) in shape, not only in colour. A full life drawn over it hides it whole.
    /// </summary>
    public static Sprite LifeEmpty => LifeEmptySprite.Value;

    /// <summary>Four white arrow heads pointing in at a centre, the warning worn by a ring about to fire.</summary>
    public static Sprite WarningChevrons => ChevronsSprite.Value;

    private static TextureData MakeLifeEmpty()
    {
        var dim = new Vector4(0.08f, 0.08f, 0.08f, 0.55f);
        var pale = new Vector4(0.85f, 0.85f, 0.85f, 1f);
        // The dim head and body are those of MakeLife's outline drawn one pixel smaller all round
        // (radius 15 against 16, 23 to 73 against 22 to 74), so keep the two methods in step. The
        // four frame lines join end to end, and their rounded ends close the corners.
        var canvas = new IconCanvas(96, 96)
            .Circle(new Vector2(48f, 26f), 15f, dim)
            .Rect(new Vector2(23f, 47f), new Vector2(73f, 91f), dim, 17f)
            .Ring(new Vector2(48f, 26f), 12.5f, 3f, pale)
            .Line(new Vector2(27f, 51f), new Vector2(69f, 51f), 3f, pale)
            .Line(new Vector2(69f, 51f), new Vector2(69f, 87f), 3f, pale)
            .Line(new Vector2(69f, 87f), new Vector2(27f, 87f), 3f, pale)
            .Line(new Vector2(27f, 87f), new Vector2(27f, 51f), 3f, pale)
            .Line(new Vector2(31f, 83f), new Vector2(65f, 55f), 5f, pale);
        return canvas.ToTexture("LifeEmpty");
    }

    private static TextureData MakeChevrons()
    {
        const float N = 128f;
        var c = new Vector2(N * 0.5f, N * 0.5f);
        var white = new Vector4(1f, 1f, 1f, 1f);
        var canvas = new IconCanvas((int)N, (int)N);
        for (var side = 0; side < 4; side++)
        {
            var angle = side * MathF.PI * 0.5f;
            // Despite its name this points from the centre outwards: side 0 gives (1, 0), to the
            // right. The heads point in because the tip is 44 pixels out and the base 62.
            var inward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // The same direction turned a quarter, used to spread the base to both sides.
            var across = new Vector2(-inward.Y, inward.X);
            var tip = c + (inward * 44f);
            var back = c + (inward * 62f);
            canvas.Triangle(back + (across * 12f), back - (across * 12f), tip, Outline);
            // Adding inward moves the white tip out from 44 to 47, and subtracting it moves the
            // base in from 62 to 60.5, so the white stays within the dark triangle and a border
            // shows all round.
            canvas.Triangle(back + (across * 9f) - (inward * 1.5f), back - (across * 9f) - (inward * 1.5f), tip + (inward * 3f), white);
        }

        return canvas.ToTexture("WarningChevrons");
    }
}
