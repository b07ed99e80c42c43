using System.Numerics;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell.Tutorial;

/// <summary>
/// Every shipped lesson on its own level: it shows, its picture is there and leaves the lit cells
/// uncovered, the lit cells hold what the lesson is about, and the asked action ends it.
/// </summary>
public class ShippedLessonTests
{
    // mode, level id, what the lit cells must hold ("" for a swap lesson, "formation" for the goal's shape),
    // and for a swap lesson the special the swap must make. The elements new to the level plan are checked
    // once their levels' boards hold them.
    [SkippableTheory]
    [InlineData(0, 2, "plate", null)]
    [InlineData(0, 3, "", TileData.TileType.LIGHTNING_GEM_VERTICAL)]
    [InlineData(0, 4, "", TileData.TileType.BOMB_GEM)]
    [InlineData(0, 5, "", TileData.TileType.MAGIC_GEM)]
    [InlineData(0, 9, "", null)]
    [InlineData(0, 11, "frost", null)]
    [InlineData(0, 13, "formation", null)]
    [InlineData(0, 15, "collector", null)]
    [InlineData(0, 28, "lock", null)]
    [InlineData(0, 46, "stone", null)]
    [InlineData(0, 88, "mud", null)]
    [InlineData(0, 100, "monster", null, true)]
    [InlineData(0, 110, "icebomb", null, true)]
    [InlineData(0, 130, "plate2", null, true)]
    [InlineData(1, 1, "plate", null)]
    [InlineData(1, 12, "timegem", null, true)]
    public void The_lesson_shows_on_its_level_lights_what_it_is_about_and_ends_on_the_asked_action(int mode, int levelId, string about, TileData.TileType? makes, bool newToThePlan = false)
    {
        var game = new HeadlessGame(seed: 3).StartLevel(mode, levelId, 3);
        try
        {
            var map = game.map!;
            Skip.If(newToThePlan && TutorialElement.CellsOf(map, about, 1).Count == 0, $"the level's board holds no {about} yet");
            var popups = GameMessageManager.Instance;
            var page = popups.popupTutorial;
            Assert.True(GameConsts.IS_SHOW_TUTORIALS);
            Assert.Same(page, popups.popupStack[^1]);
            var lesson = page.tutorialDatabase.GetTutorialData();
            Assert.NotNull(page.tutorialImage.sprite);
            Assert.False(string.IsNullOrWhiteSpace(page.tutorialMessage.text));

            var lit = page.modifiedGrids;
            Assert.NotEmpty(lit);
            Assert.All(lit, g => Assert.True(g.isNormal()));
            var picture = page.tutorialImage.node.localPosition;
            var (min, max) = page.PanelArea(new Vector2(picture.X, picture.Y));
            foreach (var g in lit)
            {
                var at = new Vector2(g.node.localPosition.X, g.node.localPosition.Y);
                Assert.False(at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y, $"the picture covers lit cell ({g.PositionX}, {g.PositionY})");
            }

            if (about == "formation")
            {
                var shape = map.mapData.GetSubObjectiveArguments().Skip(1).Chunk(2).Select(p => (p[0], p[1])).ToList();
                Assert.Equal(Normalised(shape), Normalised(lit.Select(g => (g.PositionX, g.PositionY)).ToList()));
            }
            else if (about != "")
                Assert.All(lit, g => Assert.True(TutorialElement.CellHolds(g, about), $"lit cell ({g.PositionX}, {g.PositionY}) holds no {about}"));

            if (lesson.finishTriggerType == TutorialData.FinishTriggerType.TAP)
            {
                game.Tap(lit[0].PositionX, lit[0].PositionY);
                Assert.False(GameConsts.IS_SHOW_TUTORIALS);
                Assert.DoesNotContain(page, popups.popupStack);
                return;
            }

            // A swap lesson: the hint rocks the piece to move towards the cell to move it to.
            var (to, from) = (lit[0], lit[1]);
            Assert.Same(from, map.moveHintItem);
            Assert.Same(to, map.swappedGrid);
            var before = SpecialsOnBoard(map);
            int plates = Plates(map);
            game.Swap(from.PositionX, from.PositionY, to.PositionX, to.PositionY);
            Assert.True(game.RunUntil(() => !GameConsts.IS_SHOW_TUTORIALS, 1f), "the swap did not end the lesson");
            Assert.DoesNotContain(page, popups.popupStack);
            if (makes is { } kind)
            {
                // The special is made where the moved piece lands, before anything can fire it.
                Assert.True(game.RunUntil(() => to.tile?.tileData.tileType == kind, 2f), $"no {kind} made at ({to.PositionX}, {to.PositionY})\n{game.BoardText()}");
            }
            else
            {
                // Two specials side by side: the swap fires them both, and together they sweep far more
                // than a line of three ever could.
                Assert.Equal(2, before);
                Assert.True(game.RunUntilIdle());
                Assert.True(plates - Plates(map) >= 12, $"{plates - Plates(map)} of {plates} plates broken");
            }
        }
        finally
        {
            GameConsts.IS_SHOW_TUTORIALS = true;
            AudioController.Unbind(game.runtime);
        }
    }

    static List<(int, int)> Normalised(List<(int x, int y)> cells)
    {
        int x0 = cells.Min(c => c.x), y0 = cells.Min(c => c.y);
        return cells.Select(c => (c.x - x0, c.y - y0)).OrderBy(c => c).ToList();
    }

    static int Plates(Vellora.Board.MapController map) => map.GridList.Count(g => TutorialElement.CellHolds(g, "plate"));

    static int SpecialsOnBoard(Vellora.Board.MapController map) =>
        map.GridList.Count(g => g.tile != null && g.tile.isSpecialActivable);
}
