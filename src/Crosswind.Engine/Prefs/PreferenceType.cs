namespace Crosswind.Engine.Prefs;

/// <summary>The kind of value a preference key currently holds.</summary>
public enum PreferenceType
{
    Int,
    Float,
    String,
}
