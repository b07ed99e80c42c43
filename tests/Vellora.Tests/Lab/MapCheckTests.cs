/*
 * Feeds MapCheck map texts built by MapFixtures.Text, each spoiled in one respect, and looks for
 * the problem that names the fault. A sound text must give an empty list.
 */
using Vellora.Lab;
using Xunit;
using static Vellora.Tests.Level.MapFixtures;

namespace Vellora.Tests.Lab;

public class MapCheckTests
{
    [Fact]
    public void A_sound_map_has_no_problem()
    {
        // Index 33 is cell (3,3), which gets a backplane so that the default goal has something to
        // clear. Index 9 is the top cell of column 0 and shows that a cell of another type is
        // accepted.
        Assert.Empty(MapCheck.Problems(Text(cell: i => i == 33 ? "0,0,0,1,1" : i == 9 ? "1,0,0,0,0" : "0,0,0,0,0")));
    }

    /// <summary>
    /// Positions come from x * 10 + y, so piece 20 is cell (2, 0), while item numbers in messages
    /// count from one, so index 4 is item 5. The treasure case asks for 5 + 5 + 5 = 15 on a board
    /// with only ten open cells.
    /// </summary>
    [Theory]
    [InlineData("79 cell items", "cells: 79 items")]
    [InlineData("a short piece item", "pieces: item 5, cell (0, 4), has 2 numbers")]
    [InlineData("an unknown piece kind", "cell (2, 0): unknown kind 42")]
    [InlineData("a gem of colour 9", "cell (0, 1): NORMAL_GEM colour 9")]
    [InlineData("seven colours", "7 colours, outside 3..6")]
    [InlineData("backplanes but none on the board", "goal 1: backplanes to clear, but no cell has one")]
    [InlineData("a formation too wide for the holes", "the formation fits nowhere")]
    [InlineData("more treasures than cells", "more treasures than cells")]
    [InlineData("a row of walls", "cell (3, 0): no piece can ever fall or slide into it")]
    [InlineData("a trailing tab, a blank line", null)]
    public void Each_fault_is_named(string fixture, string expected)
    {
        var text = fixture switch
        {
            "79 cell items" => Text(cells: 79),
            "a short piece item" => Text(gem: i => i == 4 ? "1,1" : "0,0,0"),
            "an unknown piece kind" => Text(gem: i => i == 20 ? "42,0,0" : "0,0,0"),
            "a gem of colour 9" => Text(gem: i => i == 1 ? "1,9,0" : "0,0,0"),
            "seven colours" => Text(settings: "0\t1\t25\t7\t0\t0\t0", cell: _ => "0,0,0,1,1"),
            "backplanes but none on the board" => Text(),
            // Only column 0 is playable: a row of three cannot stand anywhere.
            "a formation too wide for the holes" => Text(cell: i => i < 10 ? "0,0,0,0,0" : "1,0,0,0,0", objectives: "2,1,0,0,1,0,2,0"),
            "more treasures than cells" => Text(cell: i => i < 10 ? "0,0,0,0,0" : "1,0,0,0,0", objectives: "1,5,5,5"),
            // A row of cells of an unknown kind across the board's second row shuts off the row below.
            "a row of walls" => Text(cell: i => i % 10 == 1 ? "7,0,0,0,0" : "0,0,0,1,1"),
            _ => "\uFEFF" + Text(cell: _ => "0,0,0,1,1", objectives: "0\t").Replace("\n0,0,0\t", "\n  \n0,0,0\t"),
        };

        var problems = MapCheck.Problems(text);

        // A null expectation means the text must pass: a byte order mark, a blank line and a
        // trailing tab are all tolerated.
        if (expected == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
