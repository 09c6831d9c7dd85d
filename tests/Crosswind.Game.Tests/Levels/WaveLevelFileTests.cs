/*
 * Tests the wave level against its shipped file, both as it stands and with one mistake at a time
 * edited in. The Mistakes rows pair a regular expression with its replacement and the start of the
 * message Parse must give, so the broken levels stay as close to the real file as possible. The
 * last test parses the untouched text, spawns it and checks the spawner, start points and stand it
 * produces.
 */
using System.Text.RegularExpressions;
using Crosswind.Engine.Hosting;
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Levels;

namespace Crosswind.Game.Tests.Levels;

/// <summary>The shipped wave level's file, read whole and broken the ways a wave level can be.</summary>
public class WaveLevelFileTests
{
    /// <summary>
    /// Names the level in messages; the text itself is read through Shipped.
    /// </summary>
    private const string File = "content/levels/4.json";

    /// <summary>
    /// Reads the file anew at each access, so one case's edit cannot leak into another. The full
    /// System.IO.File name is needed because the constant File hides the class.
    /// </summary>
    private static string Shipped => System.IO.File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "4.json"));

    // What to find in the shipped file (a pattern), what to put there, and the message.
    public static TheoryData<string, string, string> Mistakes() => new()
    {
        { "\"enemy_soldier_prefab\": \"wave_paratrooper\"", "\"enemy_soldier_prefab\": null", "components.enemy_spawner.enemy_soldier_prefab: a wave level needs the soldier its waves bring, e.g. \"wave_soldier\" or \"wave_paratrooper\"" },
        { "\"enemy_soldier_prefab\": \"wave_paratrooper\"", "\"enemy_soldier_prefab\": \"wave_paratroper\"", "components.enemy_spawner.enemy_soldier_prefab: no template \"wave_paratroper\"" },
        { "\"number_of_waves\": \\[[^\\]]*\\]", "\"number_of_waves\": []", "components.enemy_spawner.number_of_waves: a wave level needs its waves: a count for each level number it is played as" },
        { "\"array_enemy_pos\": \\[[^\\]]*\\]", "\"array_enemy_pos\": []", "components.array_start_pos.array_enemy_pos: a wave level needs at least one point its soldiers start from" },
        { "\"@Starts/P1\"", "\"@Starts/P9\"", "components.array_start_pos.array_enemy_pos[0]: no object at \"@Starts/P9\"" },
        { "\"max_number_of_waves\": \\[", "\"max_number_of_waves\": [-1, ", "components.enemy_spawner.max_number_of_waves[0]: must be" },
        { "\"number_of_waves\": \\[", "\"counter\": 3, \"number_of_waves\": [", "components.enemy_spawner.counter: \"counter\" is runtime state" },
        { "\"max_heli\": 3", "\"max_heli\": 4", "components.WaveVictory.max_heli: the win waits for 4 helicopters down, but the spawner sends at most 3" },
        { "\"max_humvee\": 3", "\"max_humvee\": 9", "components.WaveVictory.max_humvee: the win waits for 9 armoured cars down, but the spawner sends at most 3" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_wave_level_without_what_its_spawner_needs_is_refused_naming_the_place(string find, string with, string expected)
    {
        // Regex.Replace returns its input unchanged when nothing matches. Without this check, a
        // reworded level file would show up as a missing exception instead of a stale pattern.
        Assert.Matches(find, Shipped);
        // A dollar sign in a regex replacement can start a group reference, so it is doubled to be
        // inserted literally.
        var json = Regex.Replace(Shipped, find, with.Replace("$", "$$", StringComparison.Ordinal));

        var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Parse(json, File));

        // A partial match lets a row give just the start of a message, as the one ending in "must
        // be" does.
        Assert.Contains($"{File}: {expected}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_wave_level_builds_a_stand_with_cover_its_start_points_and_its_spawner()
    {
        using var host = new GameHost();
        var env = host.World.Spawn(LevelLibrary.Parse(Shipped, File));

        var spawner = env.GetComponent<enemy_spawner>()!;
        Assert.Equal(WaveSoldierTemplates.ParatrooperName, spawner.enemy_soldier_prefab!.Name);
        // The counts are indexed by the level number being played, so entries 1 to 4 are read, and
        // the array must hold at least five.
        Assert.All(Enumerable.Range(1, 4), n => Assert.Equal(3, spawner.number_of_waves[n]));
        var starts = env.GetComponent<array_start_pos>()!.array_enemy_pos;
        Assert.Equal(7, starts.Length);
        var stand = env.GetComponent<Crosswind.Game.Mission.KelGameController>()!.currentWaypoint!;
        // The stand lists no soldiers of its own, as they come from the spawner's waves, yet it
        // still needs cover.
        Assert.Empty(stand.enemies);
        Assert.NotNull(stand.hidingObject);

        // Every start point in front of the stand, at rifle range.
        Assert.All(starts, s => Assert.InRange(stand.Transform.Position.Z - s!.Position.Z, 40f, 80f));
    }
}
