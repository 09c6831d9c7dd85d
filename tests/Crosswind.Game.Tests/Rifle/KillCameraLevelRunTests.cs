using System.Globalization;
using Crosswind.Engine.Core;
using Crosswind.Engine.Hosting;
using Crosswind.Engine.Prefs;
using Crosswind.Game.Common;
using Crosswind.Game.Enemies;
using Crosswind.Game.Levels;
using Crosswind.Game.Mission;
using Crosswind.Game.Rifle;

namespace Crosswind.Game.Tests.Rifle;

/// <summary>
/// The shipped level 1 with the other kill bullets a level file can choose, played to the win by
/// the autoplayer through the real level scene: the bullet finishes the last soldier, and a
/// head-shot on him counts in the results.
/// </summary>
public sealed class KillCameraLevelRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("crosswind-killcam-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("fast")]
    [InlineData("xray")]
    public void The_kill_bullet_finishes_the_last_soldier_and_the_level_is_won_with_his_head_shot(string killCamera)
    {
        var level = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "1.json"));
        var open = level.IndexOf('{', StringComparison.Ordinal) + 1;
        File.WriteAllText(Path.Combine(dir, "1.json"), level[..open] + $"\n  \"killCamera\": \"{killCamera}\"," + level[open..]);

        using var host = new GameHost(seed: 11, prefs: PreferenceStore.InMemory(new Log()));
        host.World.Prefs.SetInt("levels_unlocked", 1);
        Items.Tutorial.ShippedTutorial.MarkFinished(host.World.Prefs);
        GameManager.level_no = 1;
        GameScenes.Register(host.World, dir);
        host.Load(LevelScene.Name);

        var auto = new AutoPlayer();
        SceneObject? last = null;
        enemy_damage? lastDamage = null;
        var headShot = false;
        var headShotsBefore = 0;
        var bullets = 0;
        var frames = 0;
        while (!auto.Done && frames++ < 60 * 600)
        {
            auto.Drive(host.World);
            host.Step();
            if (host.World.FindObjectOfType<KillBullet>() is { } bullet && !ReferenceEquals(bullet.final_gb, last))
            {
                // The frame the rifle fired it: what it struck, and whether the shot was at his head.
                bullets++;
                last = bullet.final_gb;
                lastDamage = last?.GetComponent<enemy_damage>();
                headShot = host.World.FindWithTag(Tags.Player)!.GetComponent<GunHanddle>()!.CurrentGun!.HeadShot;
                headShotsBefore = GameManager.headshot_count;
            }
        }

        Assert.True(auto.Done, $"the level did not end in ten minutes of play ({killCamera})");
        Assert.Equal(2, host.World.Prefs.GetInt("levels_unlocked"));
        Assert.DoesNotContain(host.World.Log.Entries, e => e.Level >= LogLevel.Warning);

        Assert.Equal(1, bullets);
        Assert.NotNull(lastDamage);
        Assert.True(lastDamage.is_dead);
        Assert.Empty(host.World.FindAllWithTag(Tags.enemy_soldier));

        // The autoplayer goes for the head; this seed's last shot takes it.
        Assert.True(headShot, "the last soldier was not shot in the head");
        Assert.Equal(headShotsBefore + 1, GameManager.headshot_count);
        var results = host.World.FindWithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        Assert.NotNull(results.headshot_count);
        Assert.Equal(GameManager.headshot_count.ToString(CultureInfo.InvariantCulture), results.headshot_count.Value);
    }
}
