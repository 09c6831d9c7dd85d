namespace Crosswind.Game.Localisation;

/// <summary>The Russian texts: language 4.</summary>
public sealed class Russia : LanguageTable<Russia>
{
    public static Russia Instance => mInstance;

    public override int LanguageId => 4;
}
