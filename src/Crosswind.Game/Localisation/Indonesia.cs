namespace Crosswind.Game.Localisation;

/// <summary>The Indonesian texts: language 8.</summary>
public sealed class Indonesia : LanguageTable<Indonesia>
{
    public static Indonesia Instance => mInstance;

    public override int LanguageId => 8;
}
