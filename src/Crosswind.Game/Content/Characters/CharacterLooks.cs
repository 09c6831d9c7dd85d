using System.Numerics;
using Crosswind.Game.Content.Palettes;
using static Crosswind.Game.Content.Kit;

namespace Crosswind.Game.Content.Characters;

/// <summary>
/// The soldiers' three looks, coloured from an environment's palette, and the civilians' four,
/// in clothes bright enough to tell apart from a soldier at a glance.
/// </summary>
public static class CharacterLooks
{
    private static readonly Vector4 SkinLight = Rgb(0.87f, 0.68f, 0.55f);
    private static readonly Vector4 SkinMid = Rgb(0.72f, 0.52f, 0.38f);
    private static readonly Vector4 SkinDark = Rgb(0.45f, 0.31f, 0.22f);
    private static readonly Vector4 Boots = Rgb(0.16f, 0.13f, 0.11f);

    /// <summary>Helmet, full uniform and a vest.</summary>
    public static HumanoidLook Rifleman(Palette p) => new()
    {
        Name = "rifleman_" + p.Name,
        Skin = SkinMid,
        Shirt = p.Uniform,
        Trousers = p.Uniform,
        Shoes = Boots,
        Headgear = Headgear.Helmet,
        HeadgearColor = p.UniformDark,
        Vest = p.Gear,
        Belt = p.Gear,
    };

    /// <summary>Cap, sleeves rolled up, dark trousers, no vest.</summary>
    public static HumanoidLook Scout(Palette p) => new()
    {
        Name = "scout_" + p.Name,
        Skin = SkinLight,
        Shirt = Shade(p.Uniform, 1.08f),
        Sleeves = SkinLight,
        Trousers = p.UniformDark,
        Shoes = Boots,
        Headgear = Headgear.Cap,
        HeadgearColor = p.UniformDark,
        Belt = p.Gear,
    };

    /// <summary>Head scarf, dark shirt, vest over it.</summary>
    public static HumanoidLook Militia(Palette p) => new()
    {
        Name = "militia_" + p.Name,
        Skin = SkinDark,
        Shirt = p.UniformDark,
        Trousers = Shade(p.Uniform, 0.85f),
        Shoes = Boots,
        Headgear = Headgear.Scarf,
        HeadgearColor = Shade(p.Gear, 1.3f),
        Vest = Shade(p.Gear, 0.8f),
    };

    public static IReadOnlyList<HumanoidLook> Soldiers(Palette p) => [Rifleman(p), Scout(p), Militia(p)];

    public static IReadOnlyList<HumanoidLook> Civilians { get; } =
    [
        new()
        {
            Name = "civilian_red",
            Skin = SkinLight,
            Shirt = Rgb(0.86f, 0.18f, 0.16f),
            Trousers = Rgb(0.22f, 0.30f, 0.52f),
            Shoes = Rgb(0.9f, 0.9f, 0.88f),
            HeadgearColor = Rgb(0.30f, 0.20f, 0.12f),
        },
        new()
        {
            Name = "civilian_yellow",
            Skin = SkinMid,
            Shirt = Rgb(1f, 0.88f, 0.22f),
            Sleeves = SkinMid,
            Trousers = Rgb(0.92f, 0.9f, 0.86f),
            Shoes = Rgb(0.45f, 0.25f, 0.15f),
            HeadgearColor = Rgb(0.08f, 0.06f, 0.05f),
            LongTop = true,
        },
        new()
        {
            Name = "civilian_blue",
            Skin = SkinDark,
            Shirt = Rgb(0.20f, 0.55f, 0.90f),
            Trousers = Rgb(0.92f, 0.90f, 0.84f),
            Shoes = Rgb(0.25f, 0.18f, 0.12f),
            Headgear = Headgear.Cap,
            HeadgearColor = Rgb(0.95f, 0.95f, 0.95f),
        },
        new()
        {
            Name = "civilian_green",
            Skin = SkinLight,
            Shirt = Rgb(0.2f, 0.88f, 0.72f),
            Sleeves = SkinLight,
            Trousers = Rgb(0.3f, 0.45f, 0.8f),
            Shoes = Rgb(0.12f, 0.12f, 0.12f),
            HeadgearColor = Rgb(0.85f, 0.70f, 0.35f),
        },
    ];
}
