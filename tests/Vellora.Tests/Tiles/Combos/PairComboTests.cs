using Xunit;

namespace Vellora.Tests.Tiles.Combos;

/// <summary>Two of the bomb and the lightning gems swapped together, read from the backplane each cell loses.</summary>
public class PairComboTests
{
    // The player moves a from (3, 4) onto b: s is where a ends (the staying piece), f where b ends.
    // Expected cells: "Rs1" is the row one above s, "Cf0" the column of f, "Q" the 5 x 5 square around s
    // less f's own cell (the flying bomb goes without a hit).
    [Theory]
    [InlineData('*', '*', false, "Q")]
    [InlineData('*', '*', true, "Q")]
    [InlineData('|', '|', false, "Cs-1 Cs0 Cs1")]
    [InlineData('|', '|', true, "Cs-1 Cs0 Cs1")]
    [InlineData('-', '-', false, "Rs-1 Rs0 Rs1")]
    [InlineData('-', '-', true, "Rs-1 Rs0 Rs1")]
    [InlineData('*', '|', false, "Cs-1 Cs0 Cs1")]
    [InlineData('|', '*', false, "Cs-1 Cs0 Cs1")]
    [InlineData('*', '|', true, "Cs-1 Cs0 Cs1")]
    [InlineData('|', '*', true, "Cs-1 Cs0 Cs1")]
    [InlineData('*', '-', false, "Rs-1 Rs0 Rs1")]
    [InlineData('-', '*', false, "Rs-1 Rs0 Rs1")]
    [InlineData('*', '-', true, "Rs-1 Rs0 Rs1")]
    [InlineData('-', '*', true, "Rs-1 Rs0 Rs1")]
    // Across each other: both rows and columns of the two cells, and one line more from a side cell of s.
    [InlineData('|', '-', false, "Rs0 Rs1 Cs0 Cf0")]
    [InlineData('-', '|', false, "Rs0 Rs1 Cs0 Cf0")]
    [InlineData('|', '-', true, "Rs0 Rf0 Cs-1 Cs0")]
    [InlineData('-', '|', true, "Rs0 Rf0 Cs-1 Cs0")]
    public void Each_pair_clears_its_lines(char a, char b, bool above, string expected)
    {
        var game = ComboBoard.Start(a, b, above);
        (int x, int y) s = above ? (3, 5) : (4, 4), f = (3, 4);
        game.Swap(3, 4, s.x, s.y);
        Assert.True(ComboBoard.RunUntilLetGo(game));

        Assert.Equal(Expected(expected, s, f).OrderBy(c => c), ComboBoard.Hit(game).OrderBy(c => c));
        Assert.True(game.RunUntilIdle());
    }

    [Theory]
    [InlineData('*', '*', "bomb with bomb")]
    [InlineData('*', '-', "bomb with lightning")]
    [InlineData('|', '|', "lightning with lightning")]
    [InlineData('|', '-', "lightning across lightning")]
    public void A_pair_holds_the_board_for_its_flight_and_charge(char a, char b, string holder)
    {
        var game = ComboBoard.Start(a, b, above: false);
        game.Swap(3, 4, 4, 4);
        var holds = game.gameplay!.boardHolds;
        Assert.True(game.RunUntil(() => holds.Live.Any(h => h.owner == holder), 1f));
        var hold = holds.Live.First(h => h.owner == holder);
        Assert.True(game.RunUntil(() => hold.isReleased, 3f));
        // To the frame: the release falls due within the frame that ends after 2.15 s.
        Assert.InRange(game.time - hold.takenAt, 0.65 + 1.5, 0.65 + 1.5 + 0.02 + 1e-4);
        Assert.True(game.RunUntilIdle());
    }

    static HashSet<(int, int)> Expected(string tokens, (int x, int y) s, (int x, int y) f)
    {
        var set = new HashSet<(int, int)>();
        foreach (var t in tokens.Split(' '))
        {
            if (t == "Q")
            {
                for (int x = s.x - 2; x <= s.x + 2; x++)
                    for (int y = s.y - 2; y <= s.y + 2; y++)
                        if ((x, y) != f) set.Add((x, y));
                continue;
            }
            var at = t[1] == 's' ? s : f;
            int k = int.Parse(t[2..]);
            for (int i = 0; i < 10; i++)
                if (t[0] == 'R') { if (i < 8) set.Add((i, at.y + k)); }
                else set.Add((at.x + k, i));
        }
        return set;
    }
}
