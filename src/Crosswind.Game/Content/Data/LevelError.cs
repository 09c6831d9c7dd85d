namespace Crosswind.Game.Content.Data;

/// <summary>One mistake in a level or content file: where it is (a path inside the file) and what is wrong.</summary>
public sealed record LevelError(string File, string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Message}" : $"{File}: {Path}: {Message}";
}
