namespace Crosswind.Engine.Prefs;

/// <summary>Another copy of the game has the preferences file open; two on one save would lose progress.</summary>
public sealed class PreferencesInUseException : IOException
{
    public PreferencesInUseException(string path, Exception inner)
        : base($"The saved progress at {path} is in use by another copy of Crosswind. Close that one first, or give this one its own save with --prefs PATH.", inner)
    {
        Path = path;
    }

    public string Path { get; }
}
