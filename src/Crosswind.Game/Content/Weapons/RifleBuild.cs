using System.Numerics;

namespace Crosswind.Game.Content.Weapons;

/// <summary>What sets one player rifle apart from the others: its name, colours and proportions.</summary>
public sealed record RifleBuild(string Name, Vector4 Stock, Vector4 Metal, float BarrelLength, float ScopeRadius, bool MuzzleBrake);
