using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tests.Board.Gravity;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Board.Reshuffle;

/// <summary>The reshuffle of a board left without moves, played through the gameplay scene.</summary>
public class NoMoreMoveTests
{
    const float D = 0.51f, L = 1f;
    const float POUR_AT = 0.5f + 0.1f + D + L / 2f; // 1.61 s
    const float Frame = HeadlessGame.FrameSeconds;

    /// <summary>
    /// A board placed whole, with no move: the five-colour background board, a magic gem boxed in by a
    /// treasure and a stone in the corner, a locked and a frosted cell, and one backplane so the level
    /// stays open.
    /// </summary>
    static readonly string[] Pieces = MapPicture.With(MapPicture.NoMoveBoard(), (0, 0, 'M'), (0, 1, 'T'), (1, 0, 'S'));
    static readonly (int x, int y) Locked = (5, 5), Frosted = (2, 7);

    static string Map(string[] pieces, Func<int, int, char> cell = null) => MapFixtures.Text(MapPicture.Settings(5),
        cell: i =>
        {
            int x = i / MapPicture.H, y = i % MapPicture.H;
            char c = cell?.Invoke(x, y) ?? ((x, y) == Locked ? 'L' : (x, y) == Frosted ? 'F' : '.');
            return c switch
            {
                'L' => "0,2,1,0,0",
                'F' => "0,1,1,0,0",
                'H' => "1,0,0,0,0",
                // The backplane keeps the level open until the test is done with it.
                _ => i == 79 ? "0,0,0,1,1" : "0,0,0,0,0",
            };
        },
        gem: i =>
        {
            var (type, color, health) = MapPicture.Gem(MapPicture.At(pieces, i, '.'));
            return (int)type + "," + (int)color + "," + health;
        });

    static HeadlessGame Start(string map, int seed = 3) => new HeadlessGame(seed).StartMap(map, seed);

    static bool Held(HeadlessGame game) => game.gameplay.gameInterceptorCount > 0;

    static Dictionary<(int, int), Tile> PiecesByCell(MapController map) =>
        map.GridList.Where(g => g.tile != null).ToDictionary(g => (g.PositionX, g.PositionY), g => g.tile);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_board_without_moves_goes_through_the_bottle_into_an_arrangement_with_a_move_and_the_same_pieces(bool withMessage)
    {
        var game = Start(Map(Pieces));
        var map = game.map;
        var gc = game.gameplay;
        var bottle = map.noMoreMoveBottle;
        if (!withMessage) map.noMoreMoveMessage = null;
        var message = map.noMoreMoveMessage;
        var messageAnim = message?.GetComponent<Animator>();
        var before = PiecesByCell(map);
        Assert.False(map.mapConditionChecker.CheckAvailableMove());
        int moves = game.gameManager.MoveRemain;

        // The move check runs after 1.5 s of idle play and starts the reshuffle.
        Assert.True(game.RunUntil(() => Held(game), 2f));
        float t0 = game.time;
        Assert.Equal(1, gc.gameInterceptorCount);
        Assert.True(map.isProcessing);
        Assert.True(map.dimScreenNoMoreMove.active);
        Assert.True(bottle.animating);
        Assert.False(bottle.coverMask.active);
        Assert.Equal(withMessage, gc.isGameFreezed);
        Assert.Equal(withMessage, map.isPopupShowing);
        if (withMessage) Assert.True(message.active && messageAnim.GetBool(MapController.DROP_IN));

        // The pour's timing follows from where the pieces stand and where the bottle will stand.
        var bottom = bottle.showupPoint.position + (bottle.bottomPoint.position - bottle.bottleBase.position);
        var taking = map.GridList.Where(g => g.tile != null && !g.isHoldGemInside && g.tile.isColored && g.tile.isSwappable)
            .OrderBy(g => g.PositionY).ThenBy(g => g.PositionX).ToList();
        float poured = taking.Select((g, k) => 0.005f * (k + 1)
            + Vector2.Distance(Flat(g.tile.node.position), Flat(bottom)) / 1.28f * 0.2f * 0.75f).Max();

        RunTo(game, t0 + D + L / 2f + Frame);
        if (withMessage) Assert.True(messageAnim.GetBool(MapController.DROP_OUT) && gc.isGameFreezed);
        RunTo(game, t0 + 2 * D + L / 2f + Frame);
        Assert.False(gc.isGameFreezed);
        if (withMessage) Assert.False(message.active);
        Assert.Equal(bottle.showupPoint.position, bottle.bottleBase.position);
        Assert.True(bottle.openedTop.active && !bottle.closedTop.active);
        AssertBottleInSight(game);

        RunTo(game, t0 + POUR_AT + poured + Frame);
        Assert.Equal(taking.Count, bottle.tileList.Count);
        Assert.Equal(taking.Select(g => before[(g.PositionX, g.PositionY)]), bottle.tileList);
        Assert.False(bottle.openedTop.active);
        // Shaken for a second from 0.1 s after the last piece is in, and upright again after it.
        RunTo(game, t0 + POUR_AT + poured + 0.6f);
        Assert.InRange(Math.Abs(Tilt(bottle)), 1f, 30.01f);
        RunTo(game, t0 + POUR_AT + poured + 1.1f + 2 * Frame);
        Assert.Equal(0f, Tilt(bottle), 2);

        // Released once the bottle has gone and a moment more; still held a frame before.
        float release = t0 + POUR_AT + poured + 2.3f + 0.5f + 0.177f;
        RunTo(game, release - 2 * Frame);
        Assert.True(Held(game));
        Assert.True(game.RunUntil(() => !Held(game), 4 * Frame));
        Assert.InRange(game.time, release - 2 * Frame, release + 2 * Frame);
        Assert.False(map.dimScreenNoMoreMove.active);
        Assert.False(map.isPopupShowing);
        Assert.False(bottle.animating);
        Assert.True(bottle.coverMask.active);
        Assert.Equal(bottle.originPoint.position, bottle.bottleBase.position);
        Assert.Empty(bottle.tileList);
        Assert.False(gc.isCheckValiableMove);

        Assert.True(game.RunUntilIdle(5f));
        var after = PiecesByCell(map);
        Assert.Equal(before.Values.ToHashSet(), after.Values.ToHashSet());
        Assert.All(map.GridList.Where(g => g.tile != null), g =>
        {
            Assert.Same(g, g.tile.grid);
            Assert.Same(g.node, g.tile.node.Parent);
            Assert.Equal(GameConsts.TILE_LOCAL_Z, g.tile.node.localPosition.Z, 3);
            Assert.Equal(0f, new Vector2(g.tile.node.localPosition.X, g.tile.node.localPosition.Y).Length(), 3);
            Assert.Equal(GameConsts.LAYER_ITEM, g.tile.mainRenderer.sortingLayerName);
            Assert.Equal(0, g.tile.mainRenderer.sortingOrder);
        });
        Assert.True(map.mapConditionChecker.CheckAvailableMove());
        Assert.DoesNotContain(map.GridList, g => map.mapConditionChecker.CheckHitInGrid(g));
        Assert.NotEqual(taking.Select(g => before[(g.PositionX, g.PositionY)]), taking.Select(g => g.tile));
        Assert.Equal(moves, game.gameManager.MoveRemain);
        Assert.False(gc.finalTryFlag || gc.nomove || gc.isGameEnded);

        // Magic gem, treasure, stone and the locked cell's piece stayed; ice stays on its cell.
        foreach (var cell in new[] { (0, 0), (0, 1), (1, 0), Locked }) Assert.Same(before[cell], after[cell]);
        var frosted = map.GetGridAtXY(Frosted.x, Frosted.y);
        Assert.Equal(GridData.GridModType.FROSTED_GRID, frosted.gridData.gridModType);
        Assert.Equal(1, frosted.gridData.gridModData);

        // The hint timer started again with the bottle's leaving: the hint shows after the usual idle time.
        Assert.InRange(gc.helpDelay, 4f, GameConsts.TIME_DELAY_BEFORE_SHOWING_HELP);
        var hint = map.moveHintItem.tile;
        Assert.True(game.RunUntil(() => HintShown(hint), gc.helpDelay + 0.1f));
    }

    // The arrangement is the seed's: each of these draws a different one, and every one must settle.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(17)]
    public void Every_seed_settles_into_a_playable_board_of_the_same_pieces(int seed)
    {
        var game = Start(Map(Pieces), seed);
        var map = game.map;
        var before = PiecesByCell(map).Values.ToHashSet();

        Assert.True(game.RunUntil(() => Held(game), 2f));
        Assert.True(game.RunUntil(() => !Held(game), 8f));
        Assert.True(game.RunUntilIdle(5f), BoardInvariants.Diagnose(game));

        Assert.Equal(before, PiecesByCell(map).Values.ToHashSet());
        Assert.True(map.mapConditionChecker.CheckAvailableMove());
        Assert.DoesNotContain(map.GridList, g => map.mapConditionChecker.CheckHitInGrid(g));
        Assert.False(map.isReshuffling || game.gameplay.isGameEnded);
    }

    [Fact]
    public void A_request_while_the_bottle_is_busy_changes_nothing()
    {
        var game = Start(Map(Pieces));
        var map = game.map;
        var gc = game.gameplay;
        Assert.True(game.RunUntil(() => Held(game), 2f));
        float t0 = game.time;

        RunTo(game, t0 + 0.3f);
        map.NoMoreMove();
        Assert.Equal(1, gc.gameInterceptorCount);
        RunTo(game, t0 + POUR_AT + 0.6f);
        int inBottle = map.noMoreMoveBottle.tileList.Count;
        map.NoMoreMove();
        Assert.Equal(1, gc.gameInterceptorCount);

        Assert.True(game.RunUntil(() => !Held(game), 6f));
        Assert.True(game.RunUntilIdle(5f));
        Assert.Equal(0, gc.gameInterceptorCount);
        Assert.True(inBottle > 0);
        Assert.Empty(map.noMoreMoveBottle.tileList);
        Assert.True(map.mapConditionChecker.CheckAvailableMove());
        Assert.All(map.GridList.Where(g => g.isGemContainer), g => Assert.Same(g, g.tile.grid));
    }

    [Fact]
    public void Without_a_bottle_in_the_scene_the_pieces_glide_straight_to_their_new_cells()
    {
        var game = Start(Map(Pieces));
        var map = game.map;
        var gc = game.gameplay;
        map.noMoreMoveBottle = null;
        var before = PiecesByCell(map).Values.ToHashSet();

        Assert.True(game.RunUntil(() => Held(game), 2f));
        float t0 = game.time;
        Assert.True(game.RunUntil(() => !Held(game), 4f));
        Assert.InRange(game.time - t0, 2 * D + L / 2f, 2 * D + L / 2f + 0.6f);
        Assert.True(game.RunUntilIdle(5f));

        Assert.Equal(before, PiecesByCell(map).Values.ToHashSet());
        Assert.True(map.mapConditionChecker.CheckAvailableMove());
        Assert.All(map.GridList.Where(g => g.tile != null), g => Assert.Equal(0f, g.tile.node.localPosition.X, 3));
        Assert.False(gc.isCheckValiableMove);
        Assert.InRange(gc.helpDelay, 3.6f, GameConsts.TIME_DELAY_BEFORE_SHOWING_HELP);
    }

    public static IEnumerable<object[]> Hopeless() => new[]
    {
        // Stones between every two gems: the gems are shuffled, but no arrangement has a move.
        new object[] { Map(Enumerable.Range(0, 10).Select(r => r % 2 == 0 ? "S.S.S.S." : ".S.S.S.S").ToArray(), (_, _) => '.') },
        // Every cell locked: no piece takes part at all.
        new object[] { Map(null, (x, y) => x == 7 && y == 9 ? '.' : 'L') },
    };

    [Theory]
    [MemberData(nameof(Hopeless))]
    public void A_board_that_can_never_have_a_move_ends_the_level_instead_of_hanging(string map)
    {
        var game = Start(map);
        var gc = game.gameplay;
        Assert.False(game.map.mapConditionChecker.CheckAvailableMove());
        var before = PiecesByCell(game.map).Values.ToHashSet();

        Assert.True(game.RunUntil(() => Held(game), 2f));
        Assert.True(game.RunUntil(() => gc.isGameEnded, 15f));

        Assert.True(gc.finalTryFlag && gc.nomove);
        Assert.False(gc.bonusingFlag);
        Assert.False(game.map.isObjectiveFinished);
        Assert.Equal(0, gc.gameInterceptorCount);
        Assert.Equal(before, PiecesByCell(game.map).Values.ToHashSet());
    }

    [Fact]
    public void A_board_no_arrangement_can_serve_goes_through_the_bottle_unchanged_and_ends_the_level()
    {
        // Two pieces of each colour in a patch walled in by stones (one of them frosted), a lone yellow in
        // a locked cell, a treasure, and a magic gem boxed into the top corner: no arrangement has a move.
        var pieces = new[]
        {
            "SSSSSSSM", "SSSSSSSS", "SSSSSSSS", "SSSSSSSS", "SSSSSSSS",
            "SSSSSSSS", "SSSSSSSS", "SSSSTSYS", "BRGSSSSS", "RGBSSSSS",
        };
        var game = Start(Map(pieces, (x, y) => (x, y) == (6, 2) ? 'L' : (x, y) == (1, 0) ? 'F' : '.'));
        var map = game.map;
        var gc = game.gameplay;
        var bottle = map.noMoreMoveBottle;
        var before = PiecesByCell(map);
        Assert.False(map.mapConditionChecker.CheckAvailableMove());

        Assert.True(game.RunUntil(() => Held(game), 2f));
        float t0 = game.time;
        Assert.True(bottle.animating);
        // All six patch pieces go into the bottle, the frosted one too; the rest stay where they are.
        Assert.True(game.RunUntil(() => bottle.tileList.Count == 6, POUR_AT + 1f));
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1) }.Select(c => before[c]), bottle.tileList);
        Assert.True(gc.finalTryFlag && gc.nomove);
        Assert.False(gc.isGameEnded);
        map.NoMoreMove();
        Assert.Equal(1, gc.gameInterceptorCount);
        var line = Assert.Single(((MemoryLog)game.runtime.Log).Lines, l => l.StartsWith("reshuffle of"));
        Assert.Contains("no arrangement of its pieces can have a move", line);

        // The pieces come back to the cells they left, and the level ends once the board has settled.
        Assert.True(game.RunUntil(() => !Held(game), 5f));
        Assert.False(gc.isGameEnded);
        Assert.True(game.RunUntil(() => gc.isGameEnded, 5f));
        Assert.False(gc.bonusingFlag || map.isObjectiveFinished);
        Assert.Equal(0, gc.gameInterceptorCount);
        Assert.Equal(before, PiecesByCell(map));
        Assert.All(map.GridList.Where(g => g.tile != null), g => Assert.Same(g.node, g.tile.node.Parent));
        var frosted = map.GetGridAtXY(1, 0);
        Assert.Equal((GridData.GridModType.FROSTED_GRID, 1), (frosted.gridData.gridModType, frosted.gridData.gridModData));
        var locked = map.GetGridAtXY(6, 2);
        Assert.Equal((GridData.GridModType.LOCKED_GRID, 1), (locked.gridData.gridModType, locked.gridData.gridModData));
    }

    // In the band between the board's lowest row and the screen's bottom edge (above the board it would
    // stand behind the HUD's top panel), and off the screen at rest.
    // On screen and upright while it shows, and off the screen at rest (where on screen, for each shape of
    // window, is the layout tests' business).
    static void AssertBottleInSight(HeadlessGame game)
    {
        var bottle = game.map.noMoreMoveBottle;
        var camera = Camera.Main(game.runtime);
        var mouth = camera.WorldToScreen(bottle.topPoint.position);
        var floor = camera.WorldToScreen(bottle.bottomPoint.position);
        Assert.InRange(mouth.Y, 0f, floor.Y);
        Assert.InRange(floor.Y, 0f, 800f);
        Assert.InRange(mouth.X, 0f, 480f);
        Assert.False(camera.WorldToScreen(bottle.originPoint.position).X is >= -60f and <= 540f);
    }

    [Fact]
    public void The_bottle_stands_in_sight_under_a_board_the_layout_has_moved()
    {
        // The three bottom rows are holes, so the layout lowers the board to centre the rest.
        var game = Start(Map(Pieces, (x, y) => y < 3 ? 'H' : (x, y) == Locked ? 'L' : '.'));
        var map = game.map;
        Assert.True(map.GetGridAtXY(0, 3).node.position.Y < -3f);
        Assert.True(game.RunUntil(() => Held(game), 2f));
        RunTo(game, game.time + 2 * D + L / 2f + Frame);

        Assert.Equal(map.noMoreMoveBottle.showupPoint.position, map.noMoreMoveBottle.bottleBase.position);
        AssertBottleInSight(game);
    }

    static void RunTo(HeadlessGame game, float time)
    {
        if (time > game.time) game.RunFor(time - game.time);
    }

    static float Tilt(NoMoreMoveBottle bottle) => (bottle.bottleBase.localEulerAngles.Z + 540f) % 360f - 180f;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static bool HintShown(Tile t) => t.tileRenderAnim.GetComponent<Animator>() is { enabled: true, controller: not null };
}
