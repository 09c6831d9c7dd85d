/*
 * Checks the level data of a root that carries an enemy_spawner, passing each problem to the error
 * callback as a field path and a message. Run tests the soldier, the wave counts and the start
 * points without stopping at a failure, so one pass can report several problems. If the root also
 * has a WaveVictory, CheckThreshold compares its vehicle thresholds with the spawner's tables.
 */
using Crosswind.Game.Common;
using Crosswind.Game.Content.Data;
using Crosswind.Game.Enemies.Waves;
using Crosswind.Game.Mission;

namespace Crosswind.Game.Levels;

/// <summary>
/// A wave level is a stand the waves come to: its root carries the spawner, which needs the
/// soldier its waves bring, how many waves there are, and the points the soldiers start from.
/// </summary>
internal sealed class WaveLevelCheck(ObjectEntry root, Action<string, string> error)
{
    private const string Descriptor = "components." + nameof(array_start_pos);

    public void Run()
    {
        // A root without a spawner is not a wave level, so it passes with nothing reported.
        if (root.Find(typeof(enemy_spawner)) is not { } spawner)
        {
            return;
        }

        // Swapping the type name gives "components.enemy_spawner", the prefix for the spawner's
        // field paths.
        var at = Descriptor.Replace(nameof(array_start_pos), nameof(enemy_spawner), StringComparison.Ordinal);
        if (spawner.Member(nameof(enemy_spawner.enemy_soldier_prefab)) is not { Value: LevelValue.Constant { Value: not null } })
        {
            error($"{at}.{nameof(enemy_spawner.enemy_soldier_prefab)}", $"a wave level needs the soldier its waves bring, e.g. \"{WaveSoldierTemplates.SoldierName}\" or \"{WaveSoldierTemplates.ParatrooperName}\"");
        }

        if (spawner.Member(nameof(enemy_spawner.number_of_waves)) is not { Value: LevelValue.ArrayOf { Items.Length: > 0 } })
        {
            error($"{at}.{nameof(enemy_spawner.number_of_waves)}", "a wave level needs its waves: a count for each level number it is played as");
        }

        // A missing component, a missing member and an empty array all fail this one pattern.
        if (root.Find(typeof(array_start_pos))?.Member(nameof(array_start_pos.array_enemy_pos)) is not { Value: LevelValue.ArrayOf { Items.Length: > 0 } })
        {
            error($"{Descriptor}.{nameof(array_start_pos.array_enemy_pos)}", "a wave level needs at least one point its soldiers start from");
        }

        if (root.Find(typeof(WaveVictory)) is { } victory)
        {
            CheckThreshold(victory, nameof(WaveVictory.max_heli), spawner, nameof(enemy_spawner.number_of_helis), "helicopters");
            CheckThreshold(victory, nameof(WaveVictory.max_humvee), spawner, nameof(enemy_spawner.number_of_humvees), "armoured cars");
        }
    }

    // A win that waits for more vehicles than the spawner ever sends can never come.
    private void CheckThreshold(ComponentEntry victory, string threshold, ComponentEntry spawner, string table, string what)
    {
        // A threshold that is absent, zero or not an integer constant is not compared.
        if (victory.Member(threshold) is not { Value: LevelValue.Constant { Value: int wanted } } || wanted == 0)
        {
            return;
        }

        // Takes the largest entry, not the sum: counts of 1 and 2 give 2, so a threshold of 3 is
        // reported. Non-integer entries count as 0, and DefaultIfEmpty keeps Max from throwing on
        // an empty array.
        var most = spawner.Member(table) is { Value: LevelValue.ArrayOf counts }
            ? counts.Items.Select(i => i is LevelValue.Constant { Value: int n } ? n : 0).DefaultIfEmpty(0).Max()
            : 0;
        if (wanted > most)
        {
            error($"components.{nameof(WaveVictory)}.{threshold}", $"the win waits for {wanted} {what} down, but the spawner sends at most {most}");
        }
    }
}
