/*
 * Checks the difficulty curve in two ways: band by band from the table, and by its effect on the
 * levels the generator makes from the shipped plan. The tests share one generator, read from the
 * level folder, and none of them writes a file. Column names come from CurveBand.Directions, and
 * Value turns each name into a pair of numbers, so one theory can test differently shaped columns
 * with the same comparison. The last test makes whole levels and compares their facts, so it also
 * depends on the plan's rows and seeds.
 */
using Crosswind.Game.Levels;

namespace Crosswind.LevelGen.Tests;

/// <summary>The curve goes one way in each column, and the shipped levels keep to it.</summary>
public class CurveTests
{
    /// <summary>
    /// Static, so the three tables are read once for the class; a table that does not read fails
    /// the tests here before their own checks.
    /// </summary>
    private static readonly Generator Shipped = Generator.FromFolder(LevelLibrary.DefaultDirectory);

    public static TheoryData<string> Columns() => [.. CurveBand.Directions.Select(d => d.Column)];

    /// <summary>
    /// A column with a single value comes back as an equal pair, so interpolating it gives that
    /// value at any progress. A column added to Directions needs an arm here too, or its theory
    /// case ends in the exception.
    /// </summary>
    private static (float Low, float High) Value(CurveBand b, string column) => column switch
    {
        "distance" => b.Distance,
        "soldiers" => b.Soldiers,
        "covered" => (b.Covered, b.Covered),
        "civilians" => b.Civilians,
        "patrolFire" => b.PatrolFire,
        "waveSize" => (b.WaveSize, b.WaveSize),
        "waveDistance" => b.WaveDistance,
        _ => throw new ArgumentException(column),
    };

    // A "from..to" column rises or falls through its band; an interval (shortest..longest, nearest..furthest) moves both ends band by band.
    private static readonly string[] Intervals = ["patrolFire", "waveDistance"];

    [Theory]
    [MemberData(nameof(Columns))]
    public void EachColumnOfTheCurveGoesOneWayFromLevelOneToNinety(string column)
    {
        // Single also requires that a column is listed just once in Directions.
        var direction = CurveBand.Directions.Single(d => d.Column == column).Direction;
        (float Low, float High)? before = null;
        for (var level = 1; level <= 90; level++)
        {
            var band = CurveBand.For(Shipped.Curve, level);
            var (low, high) = Value(band, column);
            // Multiplying by the direction lets one "not smaller" test serve both ways: with a
            // direction of -1, a fall from 50 to 45 becomes a rise from -50 to -45. Intervals
            // compare their two ends separately; the other columns are reduced to their value at
            // this level, put in both places.
            var now = Intervals.Contains(column)
                ? (low * direction, high * direction)
                : (CurveBand.Lerp((low, high), band.Progress(level)) * direction, CurveBand.Lerp((low, high), band.Progress(level)) * direction);
            // Equal neighbours pass, so a column may stay flat, and the 1e-4 absorbs float
            // rounding in the interpolation. Level 1 has nothing before it and passes.
            Assert.True(before is null || (now.Item1 >= before.Value.Low - 1e-4f && now.Item2 >= before.Value.High - 1e-4f), $"{column} turns back at level {level}");
            before = now;
        }
    }

    [Fact]
    public void TheCurveCoversEveryLevelOnce()
    {
        Assert.Equal(1, Shipped.Curve[0].From);
        Assert.Equal(90, Shipped.Curve[^1].To);
        // The first band ends at 10 and the second starts at 12, so level 11 has no band and the
        // reader must name it.
        var e = Assert.Throws<TableException>(() => CurveBand.Read(Table.Parse(
            "levels\tdistance\tsoldiers\tcovered\tcivilians\tpatrolFire\twaveSize\twaveDistance\n1..10\t40..50\t1..2\t1\t0..0\t3..4\t5\t40..50\n12..20\t40..50\t1..2\t1\t0..0\t3..4\t5\t40..50", "curve.tsv")));
        Assert.Contains("should start at level 11", e.Message, StringComparison.Ordinal);
    }

    // The generated route levels, mission by mission: further out, more at once, less cover, more civilians.
    [Fact]
    public void TheGeneratedRoutesGetHarderMissionByMission()
    {
        var missions = Shipped.Plan.Where(e => !e.Hand && !e.IsWave)
            .GroupBy(e => e.Mission)
            .OrderBy(g => g.Key)
            .Select(g =>
            {
                // Each level is really made here, so the averages describe the placed soldiers and
                // stops, not the curve's figures.
                var facts = g.Select(e => Shipped.Make(e).Facts).ToList();
                return (
                    Distance: facts.Average(f => f.MeanDistance),
                    AtOnce: facts.Average(f => f.SoldiersAtStops.Average()),
                    Covered: facts.Average(f => f.CoveredStops / (float)f.Stops),
                    Civilians: facts.Average(f => f.Civilians));
            })
            .ToList();

        // Fixes the number of groups before the loop, which would compare nothing if there were
        // only one.
        Assert.Equal(3, missions.Count);
        for (var m = 1; m < missions.Count; m++)
        {
            // The comparisons are strict: an equal average fails as well. Index m counts from 0,
            // hence m + 1 in the message.
            Assert.True(missions[m].Distance > missions[m - 1].Distance, $"mission {m + 1} is no further out");
            Assert.True(missions[m].AtOnce > missions[m - 1].AtOnce, $"mission {m + 1} has no more soldiers at once");
            Assert.True(missions[m].Covered < missions[m - 1].Covered, $"mission {m + 1} has no less cover");
            Assert.True(missions[m].Civilians > missions[m - 1].Civilians, $"mission {m + 1} has no more civilians");
        }
    }
}
