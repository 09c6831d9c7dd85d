using BenchmarkDotNet.Attributes;
using Crosswind.Engine.Text;

namespace Crosswind.Bench;

/// <summary>
/// The texts of an Arabic main menu (<see cref="ArabicMenu"/>): shaped and laid out as today,
/// with the marks left out (the baseline); the same with the marks kept and every line shaped
/// by HarfBuzz, which is what showing the screen for the first time costs; and the lookups a
/// drawn frame makes once the lines are shaped. DejaVu Sans, the interface font, gives the widths.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class ArabicTextBenchmarks
{
    private readonly TextLayout[] layouts = ArabicMenu.Texts.Select(_ => new TextLayout()).ToArray();
    private FontShaper shaper = null!;
    private ArabicMenu.FontMetrics metrics = null!;
    private string[] shaped = null!;

    [GlobalSetup]
    public void Setup()
    {
        shaper = FontShaper.Load(File.ReadAllBytes(ArabicMenu.DejaVuSans), out var error) ?? throw new InvalidOperationException(error);
        metrics = new ArabicMenu.FontMetrics(shaper);
        shaped = ArabicMenu.Texts.Select(t => ArabicShaper.Shape(t)).ToArray();
        ShowWithHarfBuzz();
    }

    [GlobalCleanup]
    public void Cleanup() => shaper.Dispose();

    [Benchmark(Baseline = true)]
    public int ShowWithOurShaperMarksDropped()
    {
        var lines = 0;
        for (var i = 0; i < ArabicMenu.Texts.Length; i++)
        {
            var text = ArabicShaper.Shape(ArabicMenu.Texts[i], keepDiacritics: false);
            layouts[i].Build(text, ArabicMenu.SettingsOf(i), ArabicMenu.BoxOf(i), metrics);
            lines += layouts[i].Lines.Count;
        }

        return lines;
    }

    [Benchmark]
    public int ShowWithHarfBuzz()
    {
        var glyphs = 0;
        for (var i = 0; i < ArabicMenu.Texts.Length; i++)
        {
            var text = ArabicShaper.Shape(ArabicMenu.Texts[i]);
            var layout = layouts[i];
            layout.Build(text, ArabicMenu.SettingsOf(i), ArabicMenu.BoxOf(i), metrics);
            for (var l = 0; l < layout.Lines.Count; l++)
            {
                var line = layout.Lines[l];
                glyphs += shaper.ShapeNow(text.AsSpan(line.Start, line.Length)).Length;
            }
        }

        return glyphs;
    }

    [Benchmark]
    public int FrameWithHarfBuzz()
    {
        var glyphs = 0;
        for (var i = 0; i < shaped.Length; i++)
        {
            var text = shaped[i];
            var lines = layouts[i].Lines;
            for (var l = 0; l < lines.Count; l++)
            {
                glyphs += shaper.Shape(text.AsSpan(lines[l].Start, lines[l].Length)).Length;
            }
        }

        return glyphs;
    }
}
