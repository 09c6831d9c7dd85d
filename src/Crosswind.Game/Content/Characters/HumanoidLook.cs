using System.Numerics;

namespace Crosswind.Game.Content.Characters;

/// <summary>The colours and kit of one kind of character; the body is the same for all.</summary>
public sealed record HumanoidLook
{
    public required string Name { get; init; }

    public required Vector4 Skin { get; init; }

    public required Vector4 Shirt { get; init; }

    /// <summary>Sleeves, when they differ from the shirt (rolled up: the skin).</summary>
    public Vector4? Sleeves { get; init; }

    public required Vector4 Trousers { get; init; }

    public required Vector4 Shoes { get; init; }

    public Headgear Headgear { get; init; } = Headgear.Hair;

    public required Vector4 HeadgearColor { get; init; }

    /// <summary>A load-bearing vest over the shirt (soldiers).</summary>
    public Vector4? Vest { get; init; }

    /// <summary>A belt with pouches.</summary>
    public Vector4? Belt { get; init; }

    /// <summary>A skirt or long shirt hanging over the hips (civilians).</summary>
    public bool LongTop { get; init; }
}
