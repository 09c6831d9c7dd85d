namespace Crosswind.Game.Localisation;

/// <summary>The English texts: language 1.</summary>
public sealed class English : LanguageTable<English>
{
    public static English Instance => mInstance;

    public override int LanguageId => 1;
}
