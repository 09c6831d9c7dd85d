namespace Crosswind.Game.Content.Data;

/// <summary>
/// A level or content file that cannot be used. Every mistake found is listed, each naming the
/// file and the path inside it, so a typo reads as a message instead of a broken level.
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(IReadOnlyList<LevelError> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<LevelError> Errors { get; }

    /// <summary>The file of the first mistake.</summary>
    public string File => Errors.Count == 0 ? "" : Errors[0].File;
}
