namespace Crosswind.Engine.Prefs;

/// <summary>One key of the preference store as seen by the state dump. Value is a boxed int, float or string.</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceType Type, object Value);
