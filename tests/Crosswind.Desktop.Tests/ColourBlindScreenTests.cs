using System.Numerics;

namespace Crosswind.Desktop.Tests;

/// <summary>
/// A real window at a moment of level 2 where the player has lost a life and a soldier's ring
/// blinks: seen as a deuteranope and a protanope (Machado 2009, full severity, on linear RGB),
/// the lost life's slot still differs in brightness from a full one beside it.
/// </summary>
public class ColourBlindScreenTests
{
    private static readonly float[][] Deuteranopia = [[0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f]];
    private static readonly float[][] Protanopia = [[0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f]];

    [Fact]
    public void A_lost_life_stays_apart_from_a_full_one_for_red_green_blind_eyes()
    {
        using var dir = new TempDir();
        var shot = dir.File("shot.png");
        var r = GameProcess.Run(dir.Path, needsWindow: true, "--level", "2", "--autoplay", "--seed", "3", "--frames", "1500", "--fixed-dt", "0.0166667", "--screenshot", shot, "--prefs", dir.File("prefs.db"), "--ads", "off");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var png = PngImage.Load(shot);

        // The five life slots of the health panel: by now some have emptied and some are full.
        var slots = Enumerable.Range(0, 5).Select(i => 32 + (i * 38)).ToArray();
        var lost = slots.Where(x => !Green(png, x)).ToArray();
        var full = slots.Where(x => Green(png, x)).ToArray();
        Assert.True(lost.Length > 0 && full.Length > 0, $"expected lost and full lives at this moment: {lost.Length} lost, {full.Length} full");
        var (lostAt, fullAt) = (lost[0], full[0]);
        foreach (var (name, sight) in new[] { ("deuteranopia", Deuteranopia), ("protanopia", Protanopia) })
        {
            var apart = 0;
            for (var y = 72; y < 104; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    if (MathF.Abs(Luminance(png[lostAt + x, y], sight) - Luminance(png[fullAt + x, y], sight)) > 0.08f)
                    {
                        apart++;
                    }
                }
            }

            Assert.True(apart > 32 * 32 / 8, $"{name}: only {apart} of {32 * 32} pixels tell a lost life from a full one");
        }
    }

    // A full life is green to ordinary eyes: many of its pixels lean clearly to green.
    private static bool Green(PngImage png, int left)
    {
        var n = 0;
        for (var y = 72; y < 104; y++)
        {
            for (var x = left; x < left + 32; x++)
            {
                var (r, g, b) = png[x, y];
                if (g > r + 60 && g > b + 60)
                {
                    n++;
                }
            }
        }

        return n > 100;
    }

    private static float Luminance((byte R, byte G, byte B) px, float[][] m)
    {
        var c = new Vector3(Linear(px.R), Linear(px.G), Linear(px.B));
        var s = new Vector3(
            (m[0][0] * c.X) + (m[0][1] * c.Y) + (m[0][2] * c.Z),
            (m[1][0] * c.X) + (m[1][1] * c.Y) + (m[1][2] * c.Z),
            (m[2][0] * c.X) + (m[2][1] * c.Y) + (m[2][2] * c.Z));
        return (0.2126f * Math.Clamp(s.X, 0f, 1f)) + (0.7152f * Math.Clamp(s.Y, 0f, 1f)) + (0.0722f * Math.Clamp(s.Z, 0f, 1f));
    }

    private static float Linear(byte v)
    {
        var c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
