using Crosswind.Engine.Diagnostics;
using System.Numerics;

namespace Crosswind.Engine.Ui;

/// <summary>A sprite or a plain colour over the rect, optionally drawn only in part (a fill).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Without a sprite the image is a rectangle of its colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where a fill starts: see <see cref="Ui.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0–1.</summary>
    [Dump]
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keep the sprite's proportions inside the rect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The visible part of a filled image as a fan of points in the rect's unit square
    /// ((0, 0) bottom left): triangles (p0, pi, pi+1). Returns how many points were written
    /// (up to 7); 0 when nothing shows. Non-filled images give the whole square.
    /// </summary>
    public int FillPolygon(Span<Vector2> points)
    {
        if (Type != ImageType.Filled || (fillAmount >= 1f && FillMethod != FillMethod.Radial360))
        {
            return Quad(points, 0f, 0f, 1f, 1f);
        }

        if (fillAmount <= 0f)
        {
            return 0;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                return FillOrigin == 1 ? Quad(points, 1f - fillAmount, 0f, 1f, 1f) : Quad(points, 0f, 0f, fillAmount, 1f);
            case FillMethod.Vertical:
                return FillOrigin == 1 ? Quad(points, 0f, 1f - fillAmount, 1f, 1f) : Quad(points, 0f, 0f, 1f, fillAmount);
            default:
                return Radial(points);
        }
    }

    private static int Quad(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x1, y0);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x0, y1);
        return 4;
    }

    private int Radial(Span<Vector2> p)
    {
        // Angles in degrees counter-clockwise from +x; the square's corners sit at 45 + 90k.
        var start = (FillOrigin & 3) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = fillAmount * 360f * (FillClockwise ? -1f : 1f);
        var n = 0;
        p[n++] = new Vector2(0.5f, 0.5f);
        p[n++] = OnSquare(start);
        var end = start + sweep;
        var step = FillClockwise ? -1 : 1;
        var corner = FillClockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start)
        {
            corner += 90f * step;
        }

        for (var k = 0; k < 4; k++, corner += 90f * step)
        {
            var before = FillClockwise ? corner > end : corner < end;
            if (!before)
            {
                break;
            }

            p[n++] = OnSquare(corner);
        }

        p[n++] = OnSquare(end);
        return n;
    }

    private static Vector2 OnSquare(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + (d * (0.5f / m));
    }
}
