namespace Crosswind.Game.Localisation;

/// <summary>The Arabic (in logical order; shaped when shown) texts: language 5.</summary>
public sealed class Arabic : LanguageTable<Arabic>
{
    public static Arabic Instance => mInstance;

    public override int LanguageId => 5;
}
