using Crosswind.Engine.Core;

namespace Crosswind.Game.Presentation.Settings;

/// <summary>
/// Reads a saved float setting for a slider: a missing value is written with its default, and one
/// an edited save put outside its range (or not a number) is used at the nearer end, with one
/// warning a run.
/// </summary>
public sealed class SavedSetting
{
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public static float Read(World world, string key, float min, float max, float defaultValue)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey(key))
        {
            prefs.SetFloat(key, defaultValue);
            return defaultValue;
        }

        return Peek(world, key, min, max, defaultValue);
    }

    /// <summary>The saved value within <paramref name="min"/>–<paramref name="max"/> (one warning per key when it is not), writing nothing.</summary>
    public static float Peek(World world, string key, float min, float max, float defaultValue)
    {
        var stored = world.Prefs.GetFloat(key, defaultValue);
        var used = float.IsFinite(stored) ? Math.Clamp(stored, min, max) : defaultValue;
        if (used != stored && world.State(static _ => new SavedSetting()).warned.Add(key))
        {
            world.Log.Warning(FormattableString.Invariant($"Preference \"{key}\" holds {stored}, outside {min} to {max}; {used} is used"));
        }

        return used;
    }
}
