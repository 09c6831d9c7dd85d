/*
 * Lets the autoplayer win a level through the gamepad and counts each frame in which a key, a
 * click or a pointer move shows up. The host gets in-memory preferences and a fixed seed, then
 * each frame is driven first and stepped second.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Mission;

/// <summary>A shipped level played from the tap to start to the results with the gamepad alone.</summary>
public class GamepadPlayTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_is_won_with_the_pad_and_not_one_key_or_click(int level)
    {
        using var host = new GameHost(seed: 11, prefs: PreferenceStore.InMemory(new Log()));
        // The level played is also the highest one unlocked, so a win must raise the stored number
        // by one.
        host.World.Prefs.SetInt("levels_unlocked", level);
        GameManager.level_no = level;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        var auto = new AutoPlayer { Gamepad = true };
        var frames = 0;
        var pointer = host.World.Input.PointerPosition;
        var keyOrClick = 0;
        // 60 × 600 frames are ten minutes at 60 frames a second, which stops a stuck level from
        // hanging the run.
        while (!auto.Done && frames++ < 60 * 600)
        {
            auto.Drive(host.World);
            host.Step();
            if (host.World.Input.AnyKeyDown || host.World.Input.GetPointerButton(0) || host.World.Input.PointerPosition != pointer)
            {
                keyOrClick++;
            }
        }

        Assert.True(auto.Done, $"level {level} did not end in ten minutes of pad play");
        Assert.Equal(0, keyOrClick);
        Assert.True(host.World.Input.IsGamepadConnected(0));
        Assert.Equal(level + 1, host.World.Prefs.GetInt("levels_unlocked"));
        Assert.True(auto.RifleShots >= 1, "the pad never fired the rifle");
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
