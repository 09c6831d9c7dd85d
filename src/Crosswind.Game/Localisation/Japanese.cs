namespace Crosswind.Game.Localisation;

/// <summary>The Japanese texts: language 9.</summary>
public sealed class Japanese : LanguageTable<Japanese>
{
    public static Japanese Instance => mInstance;

    public override int LanguageId => 9;
}
