using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Engine.Ui;
using Crosswind.Game.Levels;
using Crosswind.Game.Menus;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Tests.Levels;

/// <summary>A folder of levels with a typo in level 2 and no level 3: the others still play.</summary>
public sealed class BrokenLevelTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-broken-").FullName;

    public BrokenLevelTests()
    {
        var good = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"));
        File.WriteAllText(Path.Combine(dir, "1.json"), good);
        var at = good.IndexOf("\"name\"", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(dir, "2.json"), good[..at] + "\"nmae\"" + good[(at + 6)..]);
        File.WriteAllText(Path.Combine(dir, "4.json"), good);
        File.WriteAllText(Path.Combine(dir, "notes.json"), "not a level: no number");

        // Read by its number's own name only: this is no level 7.
        File.WriteAllText(Path.Combine(dir, "07.json"), good);
    }

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "2.json: objects[0].nmae: unknown key")]
    [InlineData(3, "3.json: there is no such file")]
    [InlineData(4, null)]
    public void EachLevelIsReadOnItsOwnAndAProblemNamesTheFileAndThePlace(int level, string? problem)
    {
        Assert.Equal(4, LevelFiles.Count(dir));
        var problems = LevelFiles.Problems(dir, level);
        if (problem is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.StartsWith(dir.Replace('\\', '/'), problems[0]);
            Assert.Contains(problem, problems[0]);
            Assert.DoesNotContain('\n', LevelFiles.OneLine(problems));
        }
    }

    [Fact]
    public void AFolderWithoutLevelsCountsNone() => Assert.Equal(0, LevelFiles.Count(Path.Combine(dir, "missing")));

    [Fact]
    public void TheMenuClosesTheBrokenLevelSaysWhyAndStillPlaysTheOthers()
    {
        using var host = new GameHost(seed: 3, prefs: PreferenceStore.InMemory(new Log()));
        host.World.Prefs.SetInt("levels_unlocked", 4);
        GameManager.level_no = 2;
        GameScenes.Register(host.World, dir);
        host.Load(LevelPickerScene.Name);
        host.Step();

        var picker = host.World.FindObjectOfType<LevelPicker>()!;
        Assert.Equal(4, picker.level_buttons.Length);
        Assert.Equal([true, false, false, true], picker.level_buttons.Select(b => b!.Interactable));
        Assert.True(Mark(picker, 2, "Unavailable"));
        Assert.False(Mark(picker, 2, "Lock"));
        Assert.False(Mark(picker, 1, "Unavailable"));

        var why = host.World.Find("LevelPicker/Unavailable")!.GetComponent<Text>()!.Value;
        Assert.Contains("Level 2 cannot be played: ", why);
        Assert.Contains("2.json: objects[0].nmae: unknown key", why);
        Assert.Contains("Level 3 cannot be played either", why);
        Assert.Contains(host.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("2.json: objects[0].nmae", StringComparison.Ordinal));

        // The level just moved on to is broken: the menu offers the furthest one that plays.
        Assert.Equal(4, picker.Suggested);
        picker.pick_level(2);
        host.Step(30);
        Assert.Equal(LevelPickerScene.Name, host.World.Scenes.ActiveScene);

        picker.pick_level(1);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene == LevelScene.Name, 300), "level 1 did not open");
        host.Step();
        Assert.NotNull(host.World.FindWithTag("env"));
    }

    private static bool Mark(LevelPicker picker, int level, string name) =>
        picker.level_buttons[level - 1]!.SceneObject.Transform.Find(name)?.SceneObject.ActiveSelf == true;
}
