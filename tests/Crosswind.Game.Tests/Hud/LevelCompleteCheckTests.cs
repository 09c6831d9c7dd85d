/*
 * Checks that level_complete_check leaves its object active only from a saved levels_unlocked of
 * 6, so 5 or no saved value hides it; the value is written before the build, so the component
 * finds it on its first step.
 */
using Crosswind.Engine.Hosting;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Hud;

public sealed class LevelCompleteCheckTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void TheObjectShowsFromTheSixthUnlockedLevel(int? unlocked, bool shown)
    {
        using var host = new GameHost();
        if (unlocked is { } u)
        {
            host.World.Prefs.SetInt("levels_unlocked", u);
        }

        Engine.Core.SceneObject obj = null!;
        host.Build(w =>
        {
            obj = w.CreateObject("more_games");
            obj.AddComponent<level_complete_check>();
        });
        host.Step();

        Assert.Equal(shown, obj.ActiveSelf);
    }
}
