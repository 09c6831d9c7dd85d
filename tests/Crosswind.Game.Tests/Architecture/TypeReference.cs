namespace Crosswind.Game.Tests.Architecture;

/// <summary>
/// One top-level type naming another, with the first place it does so (a member, or "base
/// type", "interface", "attribute"). Nested and compiler-made types count as their outer type.
/// </summary>
public sealed record TypeReference(string From, string To, string Site);
