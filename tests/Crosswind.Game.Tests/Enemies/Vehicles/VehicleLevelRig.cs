using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Enemies.Vehicles;

/// <summary>
/// The real level scene playing shipped level 1 from a folder of its own, as <c>--levels DIR</c>
/// plays it, with a few objects of a level file (a vehicle and its points) added to its tree.
/// </summary>
internal sealed class VehicleLevelRig : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-vehicles-").FullName;

    public VehicleLevelRig(string objects, ulong seed = 7)
    {
        const string Objects = "\"objects\": [";
        var level = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"));
        var at = level.IndexOf(Objects, StringComparison.Ordinal) + Objects.Length;
        File.WriteAllText(Path.Combine(dir, "1.json"), level.Insert(at, "\n    " + objects + ","));
        Host = new GameHost(seed, prefs: PreferenceStore.InMemory(new Log()));
        GameManager.level_no = 1;
        GameScenes.Register(Host.World, dir);
        Items.Tutorial.ShippedTutorial.MarkFinished(Host.World.Prefs);
        Host.Load(LevelScene.Name);
        Host.Step();
    }

    public GameHost Host { get; }

    public World World => Host.World;

    /// <summary>Taps to start and lets the route's start delay pass.</summary>
    public void Start()
    {
        World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
        Host.RunSeconds(World.FindObjectOfType<KelGameController>()!.startDelay + 0.5f);
    }

    public SceneObject Find(string name) => World.Objects.First(o => o.Name == name && o.IsAlive);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
