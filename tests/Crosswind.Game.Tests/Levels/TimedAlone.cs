namespace Crosswind.Game.Tests.Levels;

/// <summary>Tests that time themselves run after the rest of this assembly, with nothing of it beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimedAlone
{
    public const string Name = "timed alone";
}
