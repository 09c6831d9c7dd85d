namespace Crosswind.Game.Localisation;

/// <summary>The Vietnamese texts: language 7.</summary>
public sealed class Vietniem : LanguageTable<Vietniem>
{
    public static Vietniem Instance => mInstance;

    public override int LanguageId => 7;
}
