namespace Crosswind.Game.Tests.Audio;

/// <summary>
/// Tests that set the game's run-wide static values (volumes, game over) run one at a time,
/// never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunWideState
{
    public const string Name = "Run-wide state";
}
