using Crosswind.Engine.Core;
using Crosswind.Game.Localisation;

namespace Crosswind.Game.Menus.Settings;

/// <summary>
/// A settings button that steps a saved int through its <see cref="values"/> (on and off, or the
/// frame caps) and writes what it is now on its face; a value it does not know counts as the default.
/// </summary>
public sealed class SavedSwitch : Component
{
    public string key = "";
    public int[] values = [1, 0];
    public int defaultValue = 1;

    /// <summary>The word for each value, with {0} for the value itself when it has one.</summary>
    public Word_is[] words = [];

    /// <summary>The button's caption, kept in the player's language.</summary>
    public TranslatedLines? label;

    public int Value
    {
        get
        {
            var v = World.Prefs.GetInt(key, defaultValue);
            return Array.IndexOf(values, v) >= 0 ? v : defaultValue;
        }
    }

    public void Step()
    {
        var at = Array.IndexOf(values, Value);
        World.Prefs.SetInt(key, values[(at + 1) % values.Length]);
        Write();
    }

    protected override void OnEnable() => Write();

    private void Write()
    {
        if (label is null || words.Length == 0)
        {
            return;
        }

        var value = Value;
        var at = Math.Max(0, Array.IndexOf(values, value));
        label.Set(new TranslatedLine(words[Math.Min(at, words.Length - 1)], () => [value.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
    }
}
