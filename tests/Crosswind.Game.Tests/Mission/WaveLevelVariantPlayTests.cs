using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies.Vehicles;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Mission;

/// <summary>
/// The wave levels after the first, each a variant of the stand (birds over the desert, paratroopers
/// in the snow, the city's helicopters and cars coming in together), played through the real level scene.
/// </summary>
public sealed class WaveLevelVariantPlayTests
{
    // Level, seed, the waves, the helicopters, the cars, the birds.
    public static TheoryData<int, ulong, int, int, int, int> Careful() => new()
    {
        { 5, 11UL, 3, 3, 3, 2 },
        { 5, 3UL, 3, 3, 3, 2 },
        { 6, 11UL, 4, 4, 4, 0 },
        { 6, 3UL, 4, 4, 4, 0 },
        { 7, 11UL, 3, 4, 4, 0 },
        { 7, 3UL, 3, 4, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Careful))]
    public void Autoplay_wins_with_rockets_for_the_vehicles_and_the_rifle_for_the_rest(int level, ulong seed, int waves, int helis, int cars, int birds)
    {
        using var host = Level(level, seed);
        var auto = new AutoPlayer();
        var wavesSeen = 0;
        var mostVehicles = 0;
        var birdClosedIn = false;
        var frames = 0;
        while (!auto.Done && frames++ < 60 * 300)
        {
            auto.Drive(host.World);
            host.Step();
            wavesSeen = Math.Max(wavesSeen, host.World.FindObjectOfType<enemy_spawner>()?.current_wave ?? 0);
            var flying = host.World.FindObjectsOfType<heli_controller>().Count(h => !h.is_destroyed);
            var driving = host.World.FindObjectsOfType<humvee_controller>().Count(c => !c.is_destroyed);
            mostVehicles = Math.Max(mostVehicles, Math.Min(flying, driving));
            birdClosedIn |= host.World.FindObjectsOfType<bird_movement_1>().Any(b => b.is_effect_called || b.kill_the_player);
        }

        var state = GameState.Of(host.World).Level;
        Assert.True(auto.Done, $"level {level} did not end in five minutes of play");
        Assert.Equal(level + 1, host.World.Prefs.GetInt("levels_unlocked"));
        Assert.False(host.World.FindObjectOfType<KelPlayer>()!.isDead);
        Assert.Equal(waves, wavesSeen);
        Assert.True(state.waves_completed);
        Assert.Equal(helis, state.heli_destroyed);
        Assert.Equal(cars, state.humvee_destroyed);
        Assert.InRange(auto.RocketsFired, cars, state.max_rockets);
        Assert.DoesNotContain(host.World.FindObjectsOfType<bird_movement_1>(), b => !b.is_dead);
        if (birds > 0)
        {
            // The first shot while they wander; the first hit sends the others diving, and each is shot before it reaches the view.
            Assert.False(birdClosedIn, "a bird reached the view before it was shot");
        }

        if (level == 7)
        {
            // The last wave brings the helicopters and cars that are left in together.
            Assert.True(mostVehicles >= 2, $"at most {mostVehicles} of each were in the air and on the road at once");
        }

        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    // Standing up through the volleys: a player who never ducks loses each of them.
    [Theory]
    [InlineData(5, 6UL)]
    [InlineData(6, 6UL)]
    [InlineData(7, 7UL)]
    public void A_player_who_never_ducks_loses(int level, ulong seed)
    {
        using var host = Level(level, seed);
        var auto = new AutoPlayer { DucksVolleys = false };
        var frames = 0;
        while (!auto.Done && frames++ < 60 * 300)
        {
            auto.Drive(host.World);
            host.Step();
        }

        Assert.True(auto.Done);
        Assert.True(host.World.FindObjectOfType<KelPlayer>()!.isDead);
        Assert.Equal(level, host.World.Prefs.GetInt("levels_unlocked"));
    }

    private static GameHost Level(int level, ulong seed)
    {
        var host = new GameHost(seed, prefs: PreferenceStore.InMemory(new Log()));
        host.World.Prefs.SetInt("levels_unlocked", level);
        GameManager.level_no = level;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        return host;
    }
}
