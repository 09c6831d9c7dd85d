namespace Crosswind.Game.Localisation;

/// <summary>The Spanish texts: language 6.</summary>
public sealed class Spanish : LanguageTable<Spanish>
{
    public static Spanish Instance => mInstance;

    public override int LanguageId => 6;
}
