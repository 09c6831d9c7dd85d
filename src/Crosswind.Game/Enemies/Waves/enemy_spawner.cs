using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Navigation;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies.Vehicles;

namespace Crosswind.Game.Enemies.Waves;

/// <summary>
/// Releases a wave level's enemies: each wave's soldiers one a frame at the level's start points,
/// the next wave once none is left alive, a helicopter and an armoured car with each wave and the
/// vehicles still to come after the last. It also fixes the level's rockets: one a vehicle plus
/// those the player saved.
/// </summary>
public sealed class enemy_spawner : Component, IWaveSpawner
{
    public const int DefaultRockets = 3;
    public const int QuietFrames = 4;
    public const int SmallestRandomWave = 10;
    public const int LargestRandomWave = 14;
    public const float HumveeInterval = 10f;
    public const float HeliInterval = 12f;

    /// <summary>Waves in each level, by level number.</summary>
    [Tuning]
    [TuningRange(0, 100)]
    public int[] number_of_waves = [];

    /// <summary>Soldiers per wave in each level, by level number.</summary>
    [Tuning]
    [TuningRange(0, 200)]
    public int[] max_number_of_waves = [];

    [Tuning]
    [TuningRange(0, 50)]
    public int[] number_of_helis = [];

    [Tuning]
    [TuningRange(0, 50)]
    public int[] number_of_humvees = [];

    [Tuning]
    public Template? enemy_soldier_prefab;

    [Tuning]
    public Template? heli_prefab;

    [Tuning]
    public Template? humvee_prefab;

    public int level_no;
    public int max_waves;
    public int current_wave;
    public int max_of_wave;
    public int number_to_generate;
    public bool can_gen_enemies;
    public int start_rand;
    public int max_start_pos;
    public int min_enemies;
    public int counter;
    public int humvee_rand_pos;
    public int max_humvee_start_pos;
    public int humvee_generated;
    public int ran_heli_start_pos;
    public int max_heli_start_pos;
    public int heli_generated;
    public bool waves_completed;
    public IGameHud? gui_script;

    private Transform?[] soldierPoints = [];
    private Transform?[] humveePoints = [];
    private Transform?[] heliPoints = [];
    private SceneObject? voice;
    private readonly List<SceneObject> tagged = [];

    /// <summary>Rockets the launcher may fire in this level.</summary>
    public static int max_rockets { get => GameState.Current.Level.max_rockets; set => GameState.Current.Level.max_rockets = value; }

    // What the player's launchers and the HUD read of the spawner.
    int IWaveSpawner.max_rockets => GameState.Of(World).Level.max_rockets;

    int IWaveSpawner.current_wave => current_wave;

    int IWaveSpawner.max_waves => max_waves;

    private LevelState Level => GameState.Of(World).Level;

    private int Helis => At(number_of_helis);

    private int Humvees => At(number_of_humvees);

    public void make_heli()
    {
        if (heli_prefab is null || heliPoints.Length == 0)
        {
            return;
        }

        var index = ran_heli_start_pos;
        var heli = World.Spawn(heli_prefab, PointAt(heliPoints, index), Quaternion.Identity);
        heli.SendMessage(Messages.my_spawn_id, index);
        ran_heli_start_pos = (index + 1) % heliPoints.Length;
    }

    public void make_humvee()
    {
        if (humvee_prefab is null || humveePoints.Length == 0)
        {
            return;
        }

        var index = humvee_rand_pos;
        var humvee = World.Spawn(humvee_prefab, PointAt(humveePoints, index), Quaternion.Identity);
        humvee.SendMessage(Messages.set_spawn_id, index);
        humvee_rand_pos = (index + 1) % humveePoints.Length;
    }

    /// <summary>Sends the level's armoured cars in one by one, ten seconds apart.</summary>
    public void invoke_humvees()
    {
        humvee_rand_pos = max_humvee_start_pos > 0 ? Random.Range(0, max_humvee_start_pos) : 0;
        for (var i = 1; i <= Humvees; i++)
        {
            Invoke(nameof(make_humvee), HumveeInterval * i);
        }
    }

    /// <summary>Sends the level's helicopters in one by one, twelve seconds apart.</summary>
    public void invoke_heli()
    {
        for (var i = 1; i <= Helis; i++)
        {
            Invoke(nameof(make_heli), HeliInterval * i);
        }
    }

    protected override void Awake()
    {
        var level = GameState.Of(World).Level;
        level_no = GameState.Of(World).Run.level_no is var n and not 0 ? n : 1;
        if (level_no < number_of_helis.Length && level_no < number_of_humvees.Length)
        {
            level.max_rockets = number_of_helis[level_no] + number_of_humvees[level_no];
        }
        else
        {
            level.max_rockets = DefaultRockets;
            Log.Info("problem is with the level number and array in enemy_spawner");
        }

        var prefs = World.Prefs;
        if (!prefs.HasKey(SavedKeys.saved_missiles))
        {
            prefs.SetInt(SavedKeys.saved_missiles, 0);
        }

        gui_script = IGameHud.Of(World);
        if (gui_script is null)
        {
            Log.Info("enemy spawner::: issue in finding ingamegui script");
        }
        else
        {
            gui_script.total_level_rockets = level.max_rockets;
        }

        level.max_rockets += SavedKeys.ReadInt(prefs, SavedKeys.saved_missiles);
    }

    protected override void Start()
    {
        can_gen_enemies = false;
        waves_completed = false;
        soldierPoints = World.FindWithTag(Tags.env)?.GetComponent<array_start_pos>()?.array_enemy_pos ?? [];
        max_start_pos = soldierPoints.Length;
        max_waves = At(number_of_waves);
        current_wave = 0;
        humveePoints = World.FindWithTag(Tags.humvee_spawn_pos)?.GetComponent<class_of_trans>()?.trasn ?? [];
        heliPoints = World.FindWithTag(Tags.heli_spawn_pos)?.GetComponent<class_of_trans>()?.trasn ?? [];
        max_humvee_start_pos = humveePoints.Length;
        if (max_humvee_start_pos > 0 && NavigationWorld.Of(World).Grid is null)
        {
            // The cars find their way on the grid; measured now, behind the loading screen, not in
            // the frame the first car drives off (tens of megabytes and as many milliseconds).
            NavigationWorld.Of(World).Build();
        }

        max_heli_start_pos = heliPoints.Length;
        humvee_rand_pos = max_humvee_start_pos > 0 ? Random.Range(0, max_humvee_start_pos) : 0;
        ran_heli_start_pos = max_heli_start_pos > 0 ? Random.Range(0, max_heli_start_pos) : 0;
        if (level_no >= 1 && level_no < max_number_of_waves.Length)
        {
            max_of_wave = max_number_of_waves[level_no];
        }
        else
        {
            max_of_wave = Random.Range(SmallestRandomWave, LargestRandomWave + 1);
            Log.Info("maximum number of waves is not defined in aray");
        }

        voice = World.FindWithTag(Tags.interactive_sound);
    }

    protected override void Update()
    {
        if (current_wave >= max_waves)
        {
            if (!waves_completed)
            {
                Level.waves_completed = true;
            }

            waves_completed = true;
            return;
        }

        if (!can_gen_enemies)
        {
            WaitForWave();
            return;
        }

        PlaceSoldier();
    }

    private void WaitForWave()
    {
        counter++;
        if (counter <= QuietFrames || SoldiersLeftAbove(min_enemies))
        {
            return;
        }

        number_to_generate = max_of_wave;
        can_gen_enemies = true;
        start_rand = 0;
        voice?.SendMessage(Messages.play_wave_sound);
    }

    private void PlaceSoldier()
    {
        if (enemy_soldier_prefab is not null && max_start_pos > 0)
        {
            var soldier = World.Spawn(enemy_soldier_prefab, PointAt(soldierPoints, start_rand), Quaternion.Identity);
            soldier.SendMessage(Messages.start_shooting, null, SendMessageOptions.DontRequireReceiver);
            soldier.SendMessage(Messages.my_spawn_id, start_rand);
            start_rand = start_rand + 1 >= max_start_pos ? 0 : start_rand + 1;
        }

        number_to_generate -= 1;
        if (number_to_generate > 0)
        {
            return;
        }

        current_wave += 1;
        can_gen_enemies = false;
        if (heli_generated < Helis)
        {
            make_heli();
            heli_generated += 1;
        }

        if (humvee_generated < Humvees)
        {
            make_humvee();
            humvee_generated += 1;
        }

        if (current_wave < max_waves)
        {
            return;
        }

        Level.waves_completed = true;
        for (; humvee_generated < Humvees; humvee_generated++)
        {
            make_humvee();
        }

        for (; heli_generated < Helis; heli_generated++)
        {
            make_heli();
        }
    }

    // Birds answer the soldiers' alarm, so they carry the soldiers' tag; a bird circling high
    // above the field must not hold the waves back, or a player who leaves it be waits for nothing.
    private bool SoldiersLeftAbove(int count)
    {
        var left = 0;
        foreach (var o in World.FindAllWithTag(Tags.enemy_soldier, tagged))
        {
            if (o.GetComponent<bird_movement_1>() is null && ++left > count)
            {
                return true;
            }
        }

        return false;
    }

    private int At(int[] table) => level_no >= 0 && level_no < table.Length ? table[level_no] : 0;

    private static Vector3 PointAt(Transform?[] points, int index) => points[index]?.Position ?? Vector3.Zero;
}
