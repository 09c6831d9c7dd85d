using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The world whose scenes the single-instance accessors search. The game sets it once when it
/// registers its scenes; a test sets it for its own world. It follows the logical flow of
/// control, so tests running side by side each see their own.
/// </summary>
public static class SingletonScope
{
    private static readonly AsyncLocal<World?> Current = new();

    public static World? World
    {
        get => Current.Value;
        set => Current.Value = value;
    }
}
