/*
 * Checks how LevelPositions.Load turns the level position text into planet anchors and arcade
 * places. One test loads through the resources and log of a MapFixture game; the other feeds a
 * short text with deliberate faults and a MemoryLog, so that both the values kept and the
 * complaints logged can be compared.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.LevelSelect;
using Vellora.Shell;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.LevelSelect;

public class LevelPositionsTests
{
    [Fact]
    public void The_shipped_table_has_twenty_anchors_a_winding_and_a_place_for_every_arcade_level()
    {
        var f = new MapFixture();
        var p = LevelPositions.Load(f.game.runtime.Resources, f.game.log);
        Assert.Equal(ArcadeMapScene.LEVELS, p.Arcade.Count);
        // Level 1 enters at the bottom middle of its planet and level 20 leaves at the top middle;
        // neighbouring planets wind to opposite sides.
        Assert.Equal(new Vector2(0f, -400f), p.PlanetAnchors(0)[0]);
        Assert.Equal(new Vector2(0f, 400f), p.PlanetAnchors(0)[19]);
        Assert.Equal(-p.PlanetAnchors(0)[5].X, p.PlanetAnchors(1)[5].X);
        // Planet 2 gets the very same list as planet 0, so a change made through one would show in
        // the other.
        Assert.Same(p.PlanetAnchors(0), p.PlanetAnchors(2));
        Assert.Empty(f.game.log.Lines);
    }

    [Fact]
    public void A_missing_or_damaged_table_leaves_what_it_lacks_at_the_origin_and_says_so()
    {
        var log = new MemoryLog();
        // Three lines must be refused: planet 2, arcade 3 because it skips level 2, and the last
        // one.
        var text = "# comment\nplanet 0 3 10 20\nplanet 2 3 1 1\narcade 1 5 6\narcade 3 7 8\nnonsense\n";
        var p = LevelPositions.Load(new TextResources(new() { [LevelPositions.PATH] = text }), log);

        Assert.Equal(new Vector2(10f, 20f), p.PlanetAnchors(0)[3]);
        Assert.Equal(Vector2.Zero, p.PlanetAnchors(0)[4]);
        Assert.Equal(new[] { new Vector2(5f, 6f) }, p.Arcade);
        Assert.Equal(3, log.Lines.Count(l => l.Contains("not understood")));

        var none = LevelPositions.Load(new TextResources(new()), log);
        Assert.Empty(none.Arcade);
        Assert.Contains(log.Lines, l => l.Contains("no LevelSelect/level_positions.txt"));
    }
}
