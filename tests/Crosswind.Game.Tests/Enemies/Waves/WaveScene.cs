/*
 * Sets up a level with a real enemy_spawner whose surroundings are cut down to what it looks up.
 * The constructor fills the spawner's tables and gives it templates whose ArrivalProbe adds an
 * Arrival to the Soldiers, Helis or Humvees list when a copy comes to life. Tests step Host, read
 * those lists, and call KillAll to clear the field for the next wave. The scene must be disposed
 * to release its host.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Enemies.Waves;

/// <summary>
/// A wave level reduced to its spawner: the environment root with its soldier start points, the
/// helicopters' and cars' start points, a voice cue stand-in, and soldiers and vehicles that only
/// write down when they came and the number they were given.
/// </summary>
internal sealed class WaveScene : IDisposable
{
    public WaveScene(int points, int waves, int perWave, int helis = 0, int humvees = 0, int level = 1, int soldiersStanding = 0, bool vehicles = true, int savedRockets = -1, Action<enemy_spawner>? tune = null)
    {
        Host = new GameHost(seed: 5, prefs: PreferenceStore.InMemory(new Log()));
        // The level number is set before anything is built, because the spawner uses it to index
        // its tables.
        GameState.Of(Host.World).Run.level_no = level;
        // A negative value leaves the preference unwritten, which differs from storing 0: it
        // stands for a player who has never saved a rocket.
        if (savedRockets >= 0)
        {
            Host.World.Prefs.SetInt(SavedKeys.saved_missiles, savedRockets);
        }
        Host.Build(w =>
        {
            var env = w.CreateObject("env");
            env.Tag = Tags.env;
            var starts = new Transform?[points];
            for (var i = 0; i < points; i++)
            {
                var p = w.CreateObject("start_" + i, env.Transform);
                p.Transform.Position = new Vector3(i * 4f, 0f, -50f);
                starts[i] = p.Transform;
            }

            env.AddComponent<array_start_pos>().array_enemy_pos = starts;
            // Three helicopter points and two car points; tests rely on these counts when they
            // check how the numbers wrap round.
            Points(w, Tags.heli_spawn_pos, 3, 30f);
            Points(w, Tags.humvee_spawn_pos, 2, 0f);

            var hud = w.CreateObject("hud");
            hud.Tag = Tags.ingamegui;
            Hud = hud.AddComponent<InGameGUI>();

            var voice = w.CreateObject("voice");
            voice.Tag = Tags.interactive_sound;
            Voice = voice.AddComponent<WaveVoiceProbe>();

            for (var i = 0; i < soldiersStanding; i++)
            {
                var standing = w.CreateObject("standing_" + i);
                standing.Tag = Tags.enemy_soldier;
                Standing.Add(standing);
            }

            // Created last, after the points, HUD, voice and standing soldiers that it depends on.
            Spawner = w.CreateObject("spawner").AddComponent<enemy_spawner>();
            Spawner.number_of_waves = Table(level, waves);
            Spawner.max_number_of_waves = Table(level, perWave);
            Spawner.number_of_helis = Table(level, helis);
            Spawner.number_of_humvees = Table(level, humvees);
            Spawner.enemy_soldier_prefab = Probe("probe_soldier", Tags.enemy_soldier, Soldiers);
            if (vehicles)
            {
                Spawner.heli_prefab = Probe("probe_heli", Tags.Enemy, Helis);
                Spawner.humvee_prefab = Probe("probe_humvee", Tags.Enemy, Humvees);
            }

            // Runs after the tables and templates are filled, so a test can override any of them
            // before the first frame.
            tune?.Invoke(Spawner);
        });
    }

    public GameHost Host { get; }

    public World World => Host.World;

    public enemy_spawner Spawner { get; private set; } = null!;

    public WaveVoiceProbe Voice { get; private set; } = null!;

    public InGameGUI Hud { get; private set; } = null!;

    public List<SceneObject> Standing { get; } = [];

    public List<Arrival> Soldiers { get; } = [];

    public List<Arrival> Helis { get; } = [];

    public List<Arrival> Humvees { get; } = [];

    public bool WavesCompleted => GameState.Of(World).Level.waves_completed;

    /// <summary>The soldiers placed so far fall, as a death leaves them: retagged.</summary>
    public void KillAll()
    {
        // Only soldiers are retagged, since vehicles do not hold a wave back. Those fallen earlier
        // are simply given the same tag again.
        foreach (var s in Soldiers)
        {
            s.Object.Tag = Tags.dead_soldier;
        }

        foreach (var s in Standing)
        {
            s.Tag = Tags.dead_soldier;
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The tables are indexed by level number itself, so the array needs level + 1 entries. Level 3
    /// with value 2 gives 0, 0, 0, 2.
    /// </summary>
    private static int[] Table(int level, int value)
    {
        var t = new int[level + 1];
        t[level] = value;
        return t;
    }

    private static void Points(World w, string tag, int count, float height)
    {
        var holder = w.CreateObject(tag);
        holder.Tag = tag;
        var list = new Transform?[count];
        for (var i = 0; i < count; i++)
        {
            var p = w.CreateObject(tag + "_" + i, holder.Transform);
            p.Transform.Position = new Vector3(i * 10f, height, -80f);
            list[i] = p.Transform;
        }

        holder.AddComponent<class_of_trans>().trasn = list;
    }

    /// <summary>
    /// The list is captured by the template, so all copies spawned from it report to the same log,
    /// in order of arrival.
    /// </summary>
    private static Template Probe(string name, string tag, List<Arrival> log) => new(name, root =>
    {
        root.Tag = tag;
        // The list is assigned only after the component is added, so Awake has to run later than
        // this; otherwise the arrival would go into the probe's own empty list.
        root.AddComponent<ArrivalProbe>().Arrivals = log;
    });
}

/// <summary>One soldier or vehicle the spawner placed: the frame, where, the number sent to it, and whether "start_shooting" came.</summary>
internal sealed class Arrival(SceneObject obj, long frame, Vector3 at)
{
    public SceneObject Object { get; } = obj;

    public long Frame { get; } = frame;

    public Vector3 At { get; } = at;

    /// <summary>
    /// Stays at -1 until a number is sent, so a forgotten message cannot pass for point 0.
    /// </summary>
    public int Id { get; set; } = -1;

    public bool Alarmed { get; set; }
}

internal sealed class ArrivalProbe : Component
{
    public List<Arrival> Arrivals = [];

    private Arrival? me;

    public void start_shooting() => Me.Alarmed = true;

    public void my_spawn_id(int id) => Me.Id = id;

    public void set_spawn_id(int id) => Me.Id = id;

    /// <summary>
    /// Creates the record on first use, whether Awake or a message comes first, and keeps it, so
    /// each object is logged exactly once.
    /// </summary>
    private Arrival Me => me ??= Add();

    protected override void Awake() => _ = Me;

    private Arrival Add()
    {
        // Frame and position are read at this moment, so later movement does not change where the
        // arrival was noted.
        var a = new Arrival(SceneObject, World.Clock.FrameCount, Transform.Position);
        Arrivals.Add(a);
        return a;
    }
}

internal sealed class WaveVoiceProbe : Component
{
    /// <summary>
    /// Holds the frame of each announcement, so its length is also the number of waves begun.
    /// </summary>
    public List<long> Waves { get; } = [];

    public void play_wave_sound() => Waves.Add(World.Clock.FrameCount);
}
