namespace Crosswind.Engine.Core;

/// <summary>A message for the player (a damaged save, a missing font); the host shows it on a panel.</summary>
public readonly record struct Notice(string Text, double RealTime);
