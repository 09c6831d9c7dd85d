using Crosswind.Game.Content.Data;
using Crosswind.Game.Content.Weapons;

namespace Crosswind.Game.Menus.Weapons;

/// <summary>The weapons of the weapon panel, read and checked from content/menus/weapons.json.</summary>
public sealed class WeaponList
{
    private static readonly Lazy<WeaponList> Shipped = new(() => Load(Path.Combine(ContentLibrary.DefaultDirectory, "menus", "weapons.json"), WeaponTemplates.Rifles.Select(r => r.Name).ToList()));

    internal WeaponList(IReadOnlyList<WeaponDefinition> weapons)
    {
        Weapons = weapons;
    }

    /// <summary>The shipped list. Throws <see cref="LevelFileException"/> when the file is broken.</summary>
    public static WeaponList Default => Shipped.Value;

    /// <summary>Weapon 1 first: weapon N is <c>Weapons[N - 1]</c>.</summary>
    public IReadOnlyList<WeaponDefinition> Weapons { get; }

    /// <summary>Reads a weapon list file; <paramref name="rifles"/> are the rifle models in their order.</summary>
    public static WeaponList Load(string path, IReadOnlyList<string> rifles)
    {
        var shown = ContentLibrary.DisplayName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException([new LevelError(shown, "", $"cannot be read: {e.Message}")]);
        }

        return Read(json, shown, rifles);
    }

    /// <summary>Reads the text of a weapon list; every mistake names <paramref name="file"/> and the path inside it.</summary>
    public static WeaponList Read(string json, string file, IReadOnlyList<string> rifles) => WeaponListReader.Read(json, file, rifles);
}
