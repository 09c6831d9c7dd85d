using Crosswind.Engine.Core;
using Crosswind.Game.Content.Palettes;

namespace Crosswind.Game.Content.Characters;

/// <summary>
/// A look as an actor file writes it: what the character wears, each colour fixed or taken from
/// the environment's palette, so a soldier's uniform always suits the ground he stands on.
/// </summary>
public sealed class HumanoidLookEntry
{
    [Tuning]
    public required LookColour Skin { get; init; }

    [Tuning]
    public required LookColour Shirt { get; init; }

    /// <summary>Sleeves, when they differ from the shirt (rolled up: the skin).</summary>
    [Tuning]
    public LookColour? Sleeves { get; init; }

    [Tuning]
    public required LookColour Trousers { get; init; }

    [Tuning]
    public required LookColour Shoes { get; init; }

    [Tuning]
    public Headgear Headgear { get; init; } = Headgear.Hair;

    [Tuning]
    public required LookColour HeadgearColor { get; init; }

    [Tuning]
    public LookColour? Vest { get; init; }

    [Tuning]
    public LookColour? Belt { get; init; }

    [Tuning]
    public bool LongTop { get; init; }

    /// <summary>
    /// The environments (palette names) the look belongs to, such as a dock worker to the harbour;
    /// none: it is worn in every environment.
    /// </summary>
    [Tuning]
    public string[] Environments { get; init; } = [];

    /// <summary>Whether the look is worn in the environment of <paramref name="palette"/>.</summary>
    public bool IsWornIn(Palette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        return Environments.Length == 0 || Environments.Contains(palette.Name, StringComparer.Ordinal);
    }

    /// <summary>The look dressed for one environment.</summary>
    public HumanoidLook In(Palette palette, string name) => new()
    {
        Name = name,
        Skin = Skin.In(palette),
        Shirt = Shirt.In(palette),
        Sleeves = Sleeves?.In(palette),
        Trousers = Trousers.In(palette),
        Shoes = Shoes.In(palette),
        Headgear = Headgear,
        HeadgearColor = HeadgearColor.In(palette),
        Vest = Vest?.In(palette),
        Belt = Belt?.In(palette),
        LongTop = LongTop,
    };
}
