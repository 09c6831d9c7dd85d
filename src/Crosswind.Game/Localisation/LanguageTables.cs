using Crosswind.Engine.Core;

namespace Crosswind.Game.Localisation;

/// <summary>The nine tables by language id.</summary>
public static class LanguageTables
{
    public const int First = 1;
    public const int Last = 9;

    /// <summary>The table of language <paramref name="languageId"/> through its accessor (made if needed); null outside 1–9.</summary>
    public static ILanguageTable? For(int languageId) => languageId switch
    {
        1 => English.Instance,
        2 => Chinese.Instance,
        3 => Turkey.Instance,
        4 => Russia.Instance,
        5 => Arabic.Instance,
        6 => Spanish.Instance,
        7 => Vietniem.Instance,
        8 => Indonesia.Instance,
        9 => Japanese.Instance,
        _ => null,
    };

    /// <summary>Destroys the objects of every table in the world; the accessors make them again when next asked.</summary>
    public static void DestroyAll(World world)
    {
        foreach (var table in world.FindObjectsOfType<ILanguageTable>(includeInactive: true))
        {
            if (table is Component c)
            {
                world.Destroy(c.SceneObject);
            }
        }
    }
}
