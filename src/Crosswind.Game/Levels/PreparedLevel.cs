namespace Crosswind.Game.Levels;

/// <summary>
/// What the level scene reads before it is built: how many levels there are, the number of the
/// one to be played, and that level read and checked (null, with the reasons, when it cannot be).
/// </summary>
internal sealed record PreparedLevel(int Count, int Number, LevelDefinition? Definition, IReadOnlyList<string> Problems);
