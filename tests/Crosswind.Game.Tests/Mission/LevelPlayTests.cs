/*
 * Plays levels 1 to 3 from scene load to finish with an AutoPlayer, then checks saved progress,
 * the log and the slow-motion bullet ride. Preferences and the static level number are set before
 * the scene is loaded. One pass of the loop lets the autoplayer act, steps the host one frame and
 * samples the static golden-bullet flag; rides are counted from changes of that flag, not from
 * events.
 */
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Items.Tutorial;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Mission;

/// <summary>The shipped levels, played through the real level scene by the autoplayer.</summary>
public class LevelPlayTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Autoplay_wins_each_shipped_level_without_a_complaint_in_the_log(int level, bool tutorial)
    {
        using var host = new GameHost(seed: 11, prefs: PreferenceStore.InMemory(new Log()));
        host.World.Prefs.SetInt("levels_unlocked", level);
        if (!tutorial)
        {
            Items.Tutorial.ShippedTutorial.MarkFinished(host.World.Prefs);
        }

        GameManager.level_no = level;
        GameScenes.Register(host.World);
        host.Load(LevelScene.Name);
        var auto = new AutoPlayer();
        var frames = 0;
        var slowest = 1f;
        var riding = false;
        var rides = 0;
        var ridden = 0;
        (float TimeScale, bool Scope)? afterRide = null;
        // The cap is 36,000 frames, ten minutes at 60 frames a second, so a level that does not
        // end fails on the first assertion instead of hanging.
        while (!auto.Done && frames++ < 60 * 600)
        {
            auto.Drive(host.World);
            host.Step();
            var now = golden_effect_controller.is_golden_bullet;
            if (now)
            {
                ridden++;
                slowest = MathF.Min(slowest, host.World.Clock.TimeScale);
            }

            if (now && !riding)
            {
                rides++;
            }

            if (riding && !now)
            {
                // Only the first ride's end is kept: in the tutorial run, which has two rides, ??=
                // leaves the second one out.
                afterRide ??= (host.World.Clock.TimeScale, Gun.Zooming);
            }

            riding = now;
        }

        Assert.True(auto.Done, $"level {level} did not end in ten minutes of play");
        Assert.Equal(level + 1, host.World.Prefs.GetInt("levels_unlocked"));
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);

        // Played with the rifle, and its last soldier (only the level's last) finished by the slow-motion bullet;
        // the tutorial's firing step rides the bullet too. Its practice items are one of each down.
        Assert.True(auto.RifleShots >= 1, "the autoplayer never fired the rifle");
        Assert.Equal(tutorial ? 2 : 1, rides);
        if (tutorial)
        {
            Assert.Equal(tutorials.Finished, host.World.Prefs.GetInt(SavedKeys.Tutorials));
            Assert.Equal((1, 1), (host.World.Prefs.GetInt(SavedKeys.air_strike_count), host.World.Prefs.GetInt(SavedKeys.medic_pack_count)));
        }

        Assert.True(ridden > 60, $"the kill camera ran for {ridden} frames");
        // slowest starts at 1, so the upper bound also fails when time never slowed during a ride.
        Assert.InRange(slowest, 0.1f, 0.6f);
        Assert.Equal((1f, true), afterRide);
    }
}
