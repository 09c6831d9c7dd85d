using Crosswind.Engine.Core;

namespace Crosswind.Game.Common;

/// <summary>
/// The game's state in one world: <see cref="Run"/> for the whole run and <see cref="Level"/> for
/// the scene on show. Components reach it through their own world with <see cref="Of"/>; the
/// class-wide names of the game (<c>GameManager.soldier_killed</c> and the like) forward to
/// <see cref="Current"/>.
/// </summary>
public sealed class GameState
{
    private readonly World world;

    // Kept until the next scene load: the class-wide names read it many times a frame.
    private LevelState? level;
    private int levelResets = -1;

    private GameState(World world) => this.world = world;

    /// <summary>The state of the world made or stepped last on this flow of control.</summary>
    public static GameState Current => Of(World.Current
        ?? throw new InvalidOperationException("The game's state lives in a world, and no world has been made or stepped here yet."));

    public RunState Run { get; } = new();

    public LevelState Level
    {
        get
        {
            if (level is null || levelResets != world.SceneStateResets)
            {
                level = world.SceneState(static _ => new LevelState());
                levelResets = world.SceneStateResets;
            }

            return level;
        }
    }

    public static GameState Of(World world) => world.State(static w => new GameState(w));
}
