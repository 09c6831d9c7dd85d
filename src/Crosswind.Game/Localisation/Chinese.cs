namespace Crosswind.Game.Localisation;

/// <summary>The simplified Chinese texts: language 2.</summary>
public sealed class Chinese : LanguageTable<Chinese>
{
    public static Chinese Instance => mInstance;

    public override int LanguageId => 2;
}
