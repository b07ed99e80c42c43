/*
 * Drives the scene in which the Arcade map's buttons are placed by hand: dragging markers,
 * stepping through rows, spacing out a world and saving. The constructor registers the scene with
 * a callback that keeps the saved text in a field, then opens it. Each test works on the helper's
 * marker list and position table, which run in parallel: row i belongs to level i + 1. The save
 * test feeds the text to a second game to prove that the real map reads it.
 */
using System.Numerics;
using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;
using Vellora.Headless;
using Vellora.LevelSelect;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.LevelSelect;

public class LevelPositionAuthoringTests : IDisposable
{
    readonly MapFixture f = new();
    /// <summary>
    /// Stays null until Save hands over the text, so a test can tell that a save took place.
    /// </summary>
    string written;

    public LevelPositionAuthoringTests()
    {
        LevelPositionAuthoring.Register(f.game.runtime, text => written = text);
        f.Show(LevelPositionAuthoring.SceneName);
    }

    public void Dispose() => f.Dispose();

    LevelPositionAuthoring Authoring => f.game.runtime.FindNode(LevelPositionAuthoring.NODE_NAME).GetComponent<LevelPositionAuthoring>();
    MapSelectHelper Helper => Authoring.helper;
    Camera MapCamera => Camera.Main(f.game.runtime);
    Vector2 OnScreen(int row) => MapCamera.WorldToScreen(Helper.markerList[row].node.position);

    /// <summary>The shipped content with one text file in place of its own.</summary>
    sealed class WithText(IResources inner, string path, string text) : IResources
    {
        public string LoadText(string p) => p == path ? text : inner.LoadText(p);
        public Sprite LoadSprite(string p) => inner.LoadSprite(p);
        public byte[] LoadBytes(string p) => inner.LoadBytes(p);
        public string FullPath(string p) => inner.FullPath(p);
    }

    [Fact]
    public void A_dragged_button_is_written_and_the_map_reads_the_table_back_with_it_where_it_was_left()
    {
        Assert.Equal(ArcadeMapScene.LEVELS, Helper.markerList.Count);
        var before = LevelPositions.Load(f.game.runtime.Resources, f.game.log);
        // The offset is in screen pixels; the world position it stands for is worked out below,
        // once the view is known not to have moved.
        var target = OnScreen(2) + new Vector2(-60f, -90f);
        f.game.Drag(OnScreen(2), target);
        // The press took the marker: the view stayed where it was.
        Assert.Equal(0f, MapCamera.node.position.Y, 3);
        Assert.Equal(2, Helper.currentIndex);
        var placed = MapCamera.ScreenToWorld(target);
        Assert.Equal(placed.X, Helper.markerList[2].node.position.X, 3);

        Authoring.Save();
        Assert.NotNull(written);

        // A second game loads the real Arcade scene with the saved text in place of the shipped
        // table; all other content comes from the first game's resources.
        var reader = new HeadlessGame(seed: 1, resources: new WithText(f.game.runtime.Resources, LevelPositions.PATH, written));
        StartupScene.Register(reader.runtime);
        LevelsManager.Create(reader.runtime);
        reader.LoadScene(LevelSelectScenes.ARCADE);
        reader.RunFrames(2);
        // The reader's audio is unbound in the finally block, so a failing assertion does not
        // leave it bound to this second runtime.
        try
        {
            var read = LevelPositions.Load(reader.runtime.Resources, reader.log);
            Assert.Equal(before.PlanetAnchors(0), read.PlanetAnchors(0));
            Assert.Equal(before.PlanetAnchors(1), read.PlanetAnchors(1));
            // The moved row, index 2, is left out. The others are compared to one decimal, which
            // allows for small rounding differences from saving.
            Assert.Equal(before.Arcade.Where((_, i) => i != 2).Select(Rounded), read.Arcade.Where((_, i) => i != 2).Select(Rounded));

            var button = LevelSelectButtonSpawner.instance.activeButtonList.Single(b => b.currentID == 3);
            Assert.Equal(placed.X, button.node.position.X, 2);
            Assert.Equal(placed.Y, button.node.position.Y, 2);
            Assert.DoesNotContain(reader.log.Lines, l => l.Contains("not understood"));
        }
        finally { AudioController.Unbind(reader.runtime); }
    }

    static Vector2 Rounded(Vector2 p) => new(MathF.Round(p.X, 1), MathF.Round(p.Y, 1));

    [Fact]
    public void A_press_beside_every_button_moves_the_view_not_a_button()
    {
        var row0 = Helper.markerList[0].node.position;
        // This point is 150 pixels from the first marker, far enough for the press to miss it and
        // drag the view instead.
        var beside = OnScreen(0) + new Vector2(0f, -150f);
        f.game.Drag(beside, beside + new Vector2(0f, 400f));
        Assert.Equal(row0, Helper.markerList[0].node.position);
        Assert.Equal(0, Helper.currentIndex);
        Assert.True(MapCamera.node.position.Y > 0f);
    }

    /// <summary>
    /// Stepping back from row 0 wraps to 119. Stepping on from 119 stays there, unless auto-add is
    /// on, which appends row 120 and moves to it; a step in the middle changes only the index.
    /// </summary>
    [Theory]
    [InlineData(0, "prev", false, 119, 120)]
    [InlineData(119, "next", false, 119, 120)]
    [InlineData(119, "next", true, 120, 121)]
    [InlineData(5, "next", false, 6, 120)]
    public void Stepping_through_the_rows_wraps_at_the_first_and_stops_or_adds_at_the_last(int from, string step, bool add, int to, int rows)
    {
        Helper.currentIndex = from;
        Helper.isAutoAddLevelData = add;
        if (step == "prev") Authoring.PrevIndex(); else Authoring.NextIndex();

        Assert.Equal(to, Helper.currentIndex);
        Assert.Equal(rows, Helper.mapPositionDatabase.data.Count);
        Assert.Equal(rows, Helper.markerList.Count);
        // Ids stay equal to the row number plus one, so an added row 120 must carry level 121.
        Assert.Equal(rows, Helper.mapPositionDatabase.data[^1].levelID);
        // The highlight has to leave the old marker, so exactly one may have the highlighted
        // colour.
        Assert.Single(Helper.markerList, m => m.sprite.color == m.highlightedColor);
        Assert.Equal("(" + (to + 1) + ")", Helper.markerList[to].levelID.text);
    }

    [Fact]
    public void With_auto_choose_a_release_on_the_map_goes_on_to_the_next_row()
    {
        Helper.isAutoChooseNext = true;
        // A short sideways drag ends with a release, and the release is what moves the index from
        // 0 to 1.
        f.game.Drag(OnScreen(0), OnScreen(0) + new Vector2(30f, 0f));
        Assert.Equal(1, Helper.currentIndex);
    }

    [Fact]
    public void Spacing_a_world_keeps_its_ends_and_puts_its_levels_at_equal_steps_along_their_road()
    {
        // Levels 50 to 52 are rows 49 to 51; they are put 0.01, 0.02 and 0.03 to the right of row
        // 48.
        var rows = Helper.mapPositionDatabase.data;
        // Bunch three levels of world 2 up against their neighbour, as a hand drag might leave them.
        for (int id = 50; id <= 52; id++) rows[id - 1].position = rows[48].position + new Vector3(0.01f * (id - 49), 0f, 0f);
        var (first, last) = (rows[40].position, rows[79].position);
        // SpaceWorld works on the world of the current row: index 50 lies in world 2, which covers
        // rows 40 to 79.
        Helper.currentIndex = 50;
        Authoring.SpaceWorld();

        Assert.Equal(first, rows[40].position);
        Assert.Equal(last, rows[79].position);
        // The 40 rows have 39 gaps, so i runs from 41 to 79 and each distance is taken from the
        // row before.
        var steps = Enumerable.Range(41, 39).Select(i => Vector2.Distance(Flat(rows[i - 1].position), Flat(rows[i].position))).ToList();
        // Equal along the road; a straight step across a bend is somewhat shorter, never a bunch again.
        Assert.True(steps.Min() > 0.6f * steps.Max(), string.Join(" ", steps));
        // The marker must follow its row, or the screen would show a position other than the one
        // in the table.
        Assert.Equal(Flat(rows[49].position), Flat(Helper.markerList[49].node.localPosition));
        // Another world is left alone.
        Assert.Equal(ArcadeMapScene.FromPixels(LevelPositions.Load(f.game.runtime.Resources, null).Arcade[10]), rows[10].position);
    }

    /// <summary>
    /// Drops the depth, so that distances and comparisons use only the position on the map plane.
    /// </summary>
    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
