/*
 * Checks the polygon that Image.FillPolygon writes for a partly filled image. Filled makes an
 * image with the given settings, FillPolygon puts its corners into a caller's span in 0 to 1
 * coordinates and returns how many it wrote, and FanAngle or FanArea turns them back into a share
 * to compare with the fill amount. Both measures treat the points as a triangle fan around the
 * first one.
 */
using System.Numerics;
using Crosswind.Engine.Ui;

namespace Crosswind.Engine.Tests.Ui;

public class ImageFillTests
{
    /// <summary>
    /// Amount 0 is left out because it yields no points, which would fail the check for at least
    /// three; a separate test covers it.
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float> Fills()
    {
        var data = new TheoryData<FillMethod, int, bool, float>();
        foreach (var amount in new[] { 0.1f, 0.25f, 0.4f, 0.5f, 0.7f, 0.9f, 1f })
        {
            data.Add(FillMethod.Horizontal, 0, true, amount);
            data.Add(FillMethod.Vertical, 1, true, amount);
            for (var origin = 0; origin < 4; origin++)
            {
                data.Add(FillMethod.Radial360, origin, origin % 2 == 0, amount);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Fills))]
    public void TheVisiblePartFollowsTheFillAmount(FillMethod method, int origin, bool clockwise, float amount)
    {
        var image = Filled(method, origin, clockwise, amount);
        Span<Vector2> points = stackalloc Vector2[8];

        var n = image.FillPolygon(points);

        // A bar covers that share of the rect; a radial fill sweeps that share of a turn.
        Assert.InRange(n, 3, 7);
        // A radial share has to be measured as an angle, since equal angles cut unequal areas from
        // a square: a tenth of a turn from the bottom covers about 0.091 of it.
        var share = method == FillMethod.Radial360 ? FanAngle(points[..n]) / (2f * MathF.PI) : FanArea(points[..n]);
        Assert.Equal(amount, share, 3);
        foreach (var p in points[..n])
        {
            Assert.InRange(p.X, -1e-5f, 1f + 1e-5f);
            Assert.InRange(p.Y, -1e-5f, 1f + 1e-5f);
        }
    }

    /// <summary>
    /// With y up, origin 0 is the middle of the bottom edge, 1 the right and 2 the top. A clockwise
    /// quarter from the bottom therefore ends at the left edge, (0, 0.5).
    /// </summary>
    [Theory]
    [InlineData(0, true, 0f, 0.5f)]
    [InlineData(0, false, 1f, 0.5f)]
    [InlineData(2, true, 1f, 0.5f)]
    [InlineData(1, true, 0.5f, 0f)]
    public void AQuarterSweepStartsAtTheOriginAndTurnsTheRightWay(int origin, bool clockwise, float endX, float endY)
    {
        var image = Filled(FillMethod.Radial360, origin, clockwise, 0.25f);
        Span<Vector2> points = stackalloc Vector2[8];

        var n = image.FillPolygon(points);

        Assert.Equal(endX, points[n - 1].X, 4);
        Assert.Equal(endY, points[n - 1].Y, 4);
    }

    [Fact]
    public void AnEmptyFillShowsNothingAndAFillFromTheRightStartsThere()
    {
        Span<Vector2> points = stackalloc Vector2[8];
        Assert.Equal(0, Filled(FillMethod.Radial360, 0, true, 0f).FillPolygon(points));

        Filled(FillMethod.Horizontal, 1, true, 0.3f).FillPolygon(points);
        Assert.Equal(0.7f, points[0].X, 4);
        Assert.Equal(1f, points[1].X, 4);
    }

    private static Image Filled(FillMethod method, int origin, bool clockwise, float amount)
    {
        using var ui = new UiScene();
        var image = ui.Box("fill", 0, 0, 100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// Acos gives at most half a turn, so each step between neighbouring points must stay below
    /// that. The clamp matters because rounding can push the dot product just past 1, where Acos
    /// returns NaN.
    /// </summary>
    private static float FanAngle(ReadOnlySpan<Vector2> p)
    {
        var angle = 0f;
        for (var i = 1; i + 1 < p.Length; i++)
        {
            var a = Vector2.Normalize(p[i] - p[0]);
            var b = Vector2.Normalize(p[i + 1] - p[0]);
            angle += MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
        }

        return angle;
    }

    /// <summary>
    /// Adds up half the cross product of each triangle. Abs makes the winding irrelevant, but the
    /// sum is the true area only for a convex outline.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> p)
    {
        var area = 0f;
        for (var i = 1; i + 1 < p.Length; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        return area;
    }
}
