namespace Crosswind.Game.Localisation;

/// <summary>The Turkish texts: language 3.</summary>
public sealed class Turkey : LanguageTable<Turkey>
{
    public static Turkey Instance => mInstance;

    public override int LanguageId => 3;
}
