/*
 * Checks that moving a slider in the pause panel saves its value at once, while the level stays
 * paused. The saved values are seeded in the rig's build, before the first step.
 */
using Crosswind.Engine.Input;
using Crosswind.Engine.Ui;
using Crosswind.Game.Common;

namespace Crosswind.Game.Tests.Hud;

public sealed class PauseSettingsTests
{
    [Theory]
    [InlineData("SensitivityRow", SavedKeys.sen_value, 0.5f, 0.6f)]
    [InlineData("EffectsVolumeRow", SavedKeys.sound_value, 0.5f, 0.55f)]
    [InlineData("MusicVolumeRow", SavedKeys.music_value, 0.5f, 0.55f)]
    public void ThePausedLevelsSlidersSaveAtOnce(string row, string key, float before, float after)
    {
        using var rig = new HudRig(extra: w =>
        {
            w.Prefs.SetFloat(SavedKeys.sen_value, 0.5f);
            w.Prefs.SetFloat(SavedKeys.sound_value, 0.5f);
            w.Prefs.SetFloat(SavedKeys.music_value, 0.5f);
        });
        rig.Tap(Key.Escape);
        Assert.True(rig.Shows(rig.Gui.pause_panel));
        Assert.Equal(before, rig.World.Prefs.GetFloat(key));

        // Selecting the slider sends the next arrow key to it; one press adds 0.1 to sensitivity
        // and 0.05 to a volume.
        rig.Gui.pause_panel!.Transform.FindDeep(row)!.Find("Slider")!.SceneObject.GetComponent<Slider>()!.Select();
        rig.Tap(Key.Right);

        // Compared to four decimals because float steps are not exact.
        Assert.Equal(after, rig.World.Prefs.GetFloat(key), 4);
        Assert.True(rig.Shows(rig.Gui.pause_panel), "the level stays paused");
        Assert.Equal(0f, rig.World.Clock.TimeScale);
    }
}
