/*
 * Checks the two list helpers of WaypointRoster: finding an object's last place, and taking out an
 * entry without touching the list passed in.
 */
using Crosswind.Game.Mission.Controller;

namespace Crosswind.Game.Tests.Mission;

public class WaypointRosterTests
{
    private static readonly object A = new();
    private static readonly object B = new();
    private static readonly object C = new();

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    public void An_object_listed_twice_is_found_at_its_last_place(int which, int expected)
    {
        // A stands at 0 and 2 and is found at 2, B at 1, and C is missing, which gives -1.
        var listed = new[] { A, B, A, null };

        Assert.Equal(expected, WaypointRoster.LastIndexOf(listed, new[] { A, B, C }[which]));
    }

    [Theory]
    [InlineData(0, new[] { 1, 2, 3 })]
    [InlineData(2, new[] { 0, 1, 3 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    [InlineData(-1, new[] { 0, 1, 2, 3 })]
    public void Taking_an_entry_out_keeps_the_others_in_order_in_a_new_list(int index, int[] kept)
    {
        // The null is an entry like the others: it keeps its place and counts in the indices.
        object?[] listed = [A, null, B, C];

        var left = WaypointRoster.Without(listed, index);

        // An index outside the list, 4 or -1, removes nothing but still has to give a new list.
        Assert.NotSame(listed, left);
        Assert.Equal(kept.Select(i => listed[i]), left);
        Assert.Equal([A, null, B, C], listed);
    }
}
