using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

/// <summary>
/// The real level scene, playing shipped level 1 from a folder of its own with a few top-level
/// choices (e.g. <c>"weapon": "kit",</c>) and environment components added, as <c>--levels DIR</c> plays it.
/// </summary>
internal sealed class LevelSceneRig : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-level-").FullName;

    /// <param name="tutorial">Play the level's tutorial; without it the tutorial is marked done.</param>
    public LevelSceneRig(string choices = "", string rootComponents = "", Action<GameHost>? beforeLoad = null, ulong seed = 7, bool tutorial = false)
    {
        const string Components = "\"components\": {";
        var level = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"));
        var root = level.IndexOf(Components, StringComparison.Ordinal) + Components.Length;
        level = level.Insert(root, "\n    " + rootComponents);
        level = level.Insert(level.IndexOf('{', StringComparison.Ordinal) + 1, "\n  " + choices);
        File.WriteAllText(Path.Combine(dir, "1.json"), level);
        Host = new GameHost(seed, prefs: PreferenceStore.InMemory(new Log()));
        GameManager.level_no = 1;
        GameScenes.Register(Host.World, dir);
        if (!tutorial)
        {
            Items.Tutorial.ShippedTutorial.MarkFinished(Host.World.Prefs);
        }

        beforeLoad?.Invoke(Host);
        Host.Load(LevelScene.Name);
        Host.Step();
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public KelGameController Controller => World.FindObjectOfType<KelGameController>()!;

    public KelPlayer Player => Controller.playerObject ?? World.FindObjectOfType<KelPlayer>()!;

    /// <summary>Taps to start and waits out the controller's start delay and the weapon's first cool-down.</summary>
    public void Start()
    {
        World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
        Host.RunSeconds(Controller.startDelay + 0.5f);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
