/*
 * Plays wave level 4 from its JSON file through the real level scene, with a fixed seed for each
 * run. Level writes a copy of the file with the chosen soldier into a temporary directory, sets
 * the progress and the level number, and loads the scene. The tests then either let an AutoPlayer
 * drive the world before each step, or start the game by hand and step until a condition holds.
 * Results are read from the level state, the player and the levels_unlocked preference, which
 * moves on only after a win.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Mission;

/// <summary>The wave level, played through the real level scene: held by the autoplayer, lost by a player who only watches.</summary>
public sealed class WaveLevelPlayTests : IDisposable
{
    private const int WaveLevel = 4;
    /// <summary>
    /// The whole level's soldiers: three waves of six.
    /// </summary>
    private const int Soldiers = 18;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one has its own
    /// directory and Dispose deletes it with the level copy inside.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-waves-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(11UL, "wave_paratrooper")]
    [InlineData(3UL, "wave_paratrooper")]
    [InlineData(11UL, "wave_soldier")]
    public void Autoplay_holds_the_stand_through_every_wave_and_wins(ulong seed, string soldier)
    {
        using var host = Level(seed, soldier);
        var auto = new AutoPlayer();
        var frames = 0;
        var wavesSeen = 0;
        var rides = 0;
        var riding = false;
        // The cap is 18,000 frames, five minutes at 60 a second, so a level that never ends fails
        // the Done check below instead of hanging the run.
        while (!auto.Done && frames++ < 60 * 300)
        {
            auto.Drive(host.World);
            host.Step();
            // The highest wave is kept because the spawner may be absent in some frames, which
            // count as 0.
            wavesSeen = Math.Max(wavesSeen, host.World.FindObjectOfType<enemy_spawner>()?.current_wave ?? 0);
            var now = GameState.Of(host.World).Level.is_golden_bullet;
            // Counts the frames where the flag turns on, not those where it stays on, so one long
            // bullet ride adds 1.
            rides += now && !riding ? 1 : 0;
            riding = now;
        }

        Assert.True(auto.Done, "the wave level did not end in five minutes of play");
        Assert.Equal(WaveLevel + 1, host.World.Prefs.GetInt("levels_unlocked"));
        Assert.Equal(3, wavesSeen);

        // The slow-motion bullet only for the last wave's last man: the waves before end at the pace of play.
        Assert.Equal(1, rides);
        Assert.True(GameState.Of(host.World).Level.waves_completed);
        Assert.Equal(Soldiers, GameState.Of(host.World).Level.soldier_killed);

        // Rockets for the vehicles (one each, a miss now and then), the rifle for most of the soldiers:
        // a rocket's blast takes those near the car it strikes.
        Assert.InRange(auto.RocketsFired, 6, GameState.Of(host.World).Level.max_rockets);
        Assert.Equal(3, GameState.Of(host.World).Level.heli_destroyed);
        Assert.Equal(3, GameState.Of(host.World).Level.humvee_destroyed);
        Assert.True(auto.RifleShots >= Soldiers / 2, $"{Soldiers} soldiers fell to {auto.RifleShots} shots");
        Assert.False(host.World.FindObjectOfType<KelPlayer>()!.isDead);
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    // Standing up through the volleys instead of ducking them: he trades rounds with a wave and loses.
    [Theory]
    [InlineData(6UL, "wave_paratrooper")]
    [InlineData(7UL, "wave_soldier")]
    public void A_player_who_never_ducks_the_volleys_is_shot_down(ulong seed, string soldier)
    {
        using var host = Level(seed, soldier);
        var auto = new AutoPlayer { DucksVolleys = false };
        var frames = 0;
        while (!auto.Done && frames++ < 60 * 300)
        {
            auto.Drive(host.World);
            host.Step();
        }

        Assert.True(auto.Done);
        Assert.True(host.World.FindObjectOfType<KelPlayer>()!.isDead);
        // He must fell at least one soldier and leave at least one standing, 1 to 17 of the 18, so
        // the loss comes in the middle of a real fight.
        Assert.InRange(GameState.Of(host.World).Level.soldier_killed, 1, Soldiers - 1);
        Assert.Equal(WaveLevel, host.World.Prefs.GetInt("levels_unlocked"));
    }

    [Fact]
    public void A_player_who_only_watches_is_shot_down_in_the_first_wave()
    {
        using var host = Level(5UL, "wave_paratrooper");
        host.Step(2);
        // No AutoPlayer runs here, so the test starts the game itself. The starter may sit on an
        // inactive object, hence includeInactive.
        host.World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();

        Assert.True(host.StepUntil(() => host.World.FindObjectOfType<KelPlayer>()!.isDead, 60 * 60));
        // The end of the level is announced after EndMessageDelay; the extra 1.5 s lets the status
        // and the HUD mode settle before they are read.
        host.RunSeconds(GameManager.EndMessageDelay + 1.5f);

        Assert.Equal(1, host.World.FindObjectOfType<enemy_spawner>()!.current_wave);
        Assert.False(host.World.FindObjectOfType<GameManager>()!.is_game_status);
        Assert.Equal(2, host.World.FindObjectOfType<InGameGUI>()!.Mode);
        Assert.Equal(WaveLevel, host.World.Prefs.GetInt("levels_unlocked"));
    }

    [Fact]
    public void The_air_strike_fells_a_landed_wave_and_the_next_comes_in()
    {
        using var host = Level(7UL, "wave_paratrooper");
        host.Step(2);
        host.World.FindObjectOfType<game_starter>(includeInactive: true)!.start_the_game();
        var spawner = host.World.FindObjectOfType<enemy_spawner>()!;
        // The strike has to wait until the first wave is current and no soldier is still running.
        Assert.True(host.StepUntil(() => host.World.FindObjectsOfType<enemy_controller>().All(s => !s.is_running) && spawner.current_wave == 1, 60 * 10));

        var items = host.World.FindObjectOfType<store_item_controller>()!;
        // The controller is given its strike and called directly, so neither the saved count nor
        // the HUD button plays a part.
        items.air_strike_count = 1;
        items.bombard_enemies();

        // Six kills are the full first wave, after which the spawner has two seconds to bring in
        // the second.
        Assert.True(host.StepUntil(() => GameState.Of(host.World).Level.soldier_killed == 6, 60 * 15));
        Assert.True(host.StepUntil(() => spawner.current_wave == 2, 60 * 2));
        Assert.False(host.World.FindObjectOfType<KelPlayer>()!.isDead);
    }

    // The shipped file, with the spawner's soldier chosen: each kind a level file may name is played for real.
    private GameHost Level(ulong seed, string soldier)
    {
        var file = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, WaveLevel + ".json"));
        // Replace returns the text unchanged when it finds nothing, and then each case would
        // quietly play the same soldier. This stops that if the level file changes.
        Assert.Contains("\"wave_paratrooper\"", file, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(dir, WaveLevel + ".json"), file.Replace("\"wave_paratrooper\"", $"\"{soldier}\"", StringComparison.Ordinal));
        var host = new GameHost(seed, prefs: PreferenceStore.InMemory(new Log()));
        host.World.Prefs.SetInt("levels_unlocked", WaveLevel);
        // The level number is static and outlives a host, so it is set for each run, before the
        // scene that depends on it is loaded.
        GameManager.level_no = WaveLevel;
        GameScenes.Register(host.World, dir);
        host.Load(LevelScene.Name);
        return host;
    }
}
