/*
 * Turns a palette's JSON text into a Palette, or throws one LevelFileException carrying the
 * gathered mistakes. Read makes a reader for a single file; ReadDocument fills the palette, then
 * checks the filled values. Both work through the inherited error list, so range mistakes don't
 * stop the checks after them.
 */
using System.Numerics;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Game.Content.Data;

/// <summary>Reads one environment palette, content/palettes/NAME.json: every colour of the environment, by member name.</summary>
internal sealed class PaletteReader : ContentReader
{
    private PaletteReader(string file)
        : base(file)
    {
    }

    protected override string Chooser => "a content file";

    /// <summary>The palette called <paramref name="name"/> (its file's name) from the file's text.</summary>
    public static Palette Read(string json, string file, string name)
    {
        var reader = new PaletteReader(file);
        var palette = reader.ReadDocument(json, name);
        // A palette can come back filled yet out of range, so the error list decides too.
        if (reader.Errors.Count > 0 || palette is null)
        {
            throw new LevelFileException(reader.Errors);
        }

        return palette;
    }

    private Palette? ReadDocument(string json, string name)
    {
        if (ParseObject(json, "a palette file") is not { } doc)
        {
            return null;
        }

        // Elements of the document are unusable once it is disposed, so RootElement is read inside
        // this block.
        using (doc)
        {
            var palette = (Palette)Activator.CreateInstance(typeof(Palette))!;
            typeof(Palette).GetProperty(nameof(Palette.Name))!.SetValue(palette, name);
            ReadInto(doc.RootElement, "", palette);
            foreach (var p in typeof(Palette).GetProperties())
            {
                // Negating the in-range test makes NaN fail too: 0 and 1 pass, 1.2 is reported,
                // once per colour.
                if (p.GetValue(palette) is Vector4 c && !(c.X is >= 0f and <= 1f && c.Y is >= 0f and <= 1f && c.Z is >= 0f and <= 1f && c.W is >= 0f and <= 1f))
                {
                    Error(p.Name, "each part of a colour is 0 to 1");
                }
            }

            if (palette.FogDensity is < 0f or > 1f)
            {
                Error(nameof(Palette.FogDensity), "must be between 0 and 1");
            }

            return palette;
        }
    }
}
