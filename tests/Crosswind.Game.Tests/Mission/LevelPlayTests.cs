using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Mission;
using Crosswind.Game.Tests.Audio;

namespace Crosswind.Game.Tests.Mission;

/// <summary>The shipped levels, played through the real level scene by the autoplayer.</summary>
[Collection(RunWideState.Name)]
public class LevelPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Autoplay_wins_each_shipped_level_without_a_complaint_in_the_log(int level)
    {
        using var host = new GameHost(seed: 11, prefs: PreferenceStore.InMemory(new Log()));
        SingletonScope.World = host.World;
        host.World.Prefs.SetInt("levels_unlocked", level);
        GameManager.level_no = level;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        var auto = new AutoPlayer();
        var frames = 0;
        while (!auto.Done && frames++ < 60 * 600)
        {
            auto.Drive(host.World);
            host.Step();
        }

        Assert.True(auto.Done, $"level {level} did not end in ten minutes of play");
        Assert.Equal(level + 1, host.World.Prefs.GetInt("levels_unlocked"));
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
