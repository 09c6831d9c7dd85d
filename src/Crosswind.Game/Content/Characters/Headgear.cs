namespace Crosswind.Game.Content.Characters;

/// <summary>What sits on a character's head; each gives the head its own outline through the scope.</summary>
public enum Headgear
{
    Hair,
    Helmet,
    Cap,
    Beret,
    Scarf,
}
