/*
 * Drives the map's ExecuteTile and checks what a fired piece leaves behind: its point seed, its
 * clearing flag, its cell and the sounds the mixer recorded. Other tests cover the colour drawn
 * for a magic gem, the waiting list that Execute runs and the queue that SweepSpecialGem fills.
 * The constructor loads the default map, so the tests only place the pieces they care about.
 */
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Tiles;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Board.Turn;

public class ExecuteTileTests : IDisposable
{
    readonly BoardFixture f = new();

    public ExecuteTileTests() => f.Load(BoardFixture.MapText());

    public void Dispose()
    {
        // The instance is static and outlives the fixture; left set, it would make a later test's
        // colour draw avoid the strike colour chosen here.
        LighningManager.instance = null;
        f.Dispose();
    }

    int Played(string sound) => f.mixer.Played.Count(s => s == sound);

    [Theory]
    [InlineData(TileType.LIGHTNING_GEM_VERTICAL, "sfx_elec")]
    [InlineData(TileType.LIGHTNING_GEM_HORIZONTAL, "sfx_elec")]
    [InlineData(TileType.BOMB_GEM, "sfx_bomb")]
    public void A_special_is_raised_to_seed_5_cleared_and_fired_at_the_effect_cell(TileType kind, string effectSound)
    {
        var gem = f.Place(4, 4, kind, TileColor.GREEN);
        var cell = f.Cell(4, 4);

        f.map.ExecuteTile(gem, cell, false, true, false);

        Assert.Equal(5, gem.GetValue());
        Assert.True(gem.isOnClearingProcess);
        Assert.Equal(1, Played(effectSound));
        // emptyGrids may hold other cells too; filtering and comparing with a one-item list proves
        // this cell was added exactly once.
        Assert.Equal(new[] { cell }, f.map.emptyGrids.Where(g => g == cell));
    }

    [Fact]
    public void A_hit_without_firing_clears_a_special_quietly_and_one_without_damage_removes_it_at_once()
    {
        var quiet = f.Place(1, 1, TileType.BOMB_GEM);
        var gone = f.Place(2, 2, TileType.BOMB_GEM);

        // ignoreEffect leaves the bomb clearing but silent; ignoreDamage on the next call takes it
        // out of its cell and the active list before the call returns. Neither plays the bomb
        // sound, although the second call has ignoreEffect false.
        f.map.ExecuteTile(quiet, f.Cell(1, 1), ignoreEffect: true, affectNearby: true, ignoreDamage: false);
        f.map.ExecuteTile(gone, f.Cell(2, 2), ignoreEffect: false, affectNearby: true, ignoreDamage: true);

        Assert.True(quiet.isOnClearingProcess);
        Assert.Null(f.Cell(2, 2).tile);
        Assert.DoesNotContain(gone, f.pool.TileActiveList);
        Assert.Equal(0, Played("sfx_bomb"));
    }

    [Fact]
    public void A_piece_without_a_cell_still_fires_but_damages_nothing()
    {
        // Taken straight from the pool, the piece was never put in a cell; the target is only
        // passed as the effect cell.
        var loose = f.pool.GetTile();
        loose.SetTileProperties(TileType.LIGHTNING_GEM_VERTICAL, TileColor.RED, 1);
        var target = f.Cell(5, 5);
        int before = f.map.emptyGrids.Count;

        f.map.ExecuteTile(loose, target, false, true, false);

        Assert.Equal(1, Played("sfx_elec"));
        Assert.False(loose.isOnClearingProcess);
        Assert.Equal(before, f.map.emptyGrids.Count);
    }

    [Fact]
    public void A_magic_gem_strikes_and_is_left_in_its_cell_for_the_strike_to_remove()
    {
        f.map.tileManager.SetMaxGemColor(3);
        var magic = f.Place(3, 3, TileType.MAGIC_GEM, TileColor.NONE);

        f.map.ExecuteTile(magic, f.Cell(3, 3), false, true, false);

        // The clearing flag is set within the call, but the removal is not, so both must hold
        // here.
        Assert.Same(magic, f.Cell(3, 3).tile);
        Assert.True(magic.isOnClearingProcess);
    }

    [Fact]
    public void The_highest_colour_in_play_is_never_drawn_nor_the_colour_of_a_running_strike()
    {
        f.map.tileManager.SetMaxGemColor(3);
        // A limit of 3 leaves two colours to draw. With 200 draws, a colour that can come up is
        // practically certain to be seen.
        var drawn = Enumerable.Range(0, 200).Select(_ => f.map.DrawMagicColor()).ToHashSet();
        Assert.Equal(new[] { TileColor.RED, TileColor.GREEN }, drawn.OrderBy(c => c));

        LighningManager.instance = new Node(f.runtime, "Lightning").AddComponent<LighningManager>();
        LighningManager.instance.lastLighningColor = TileColor.RED;
        // With RED taken by the running strike, GREEN is the only candidate left.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(TileColor.GREEN, f.map.DrawMagicColor()));
    }

    [Fact]
    public void With_only_one_colour_to_draw_it_is_taken_even_when_a_strike_runs_on_it()
    {
        // A limit of 2 leaves RED alone, so avoiding the strike's colour has to give way or there
        // would be nothing to draw.
        f.map.tileManager.SetMaxGemColor(2);
        LighningManager.instance = new Node(f.runtime, "Lightning").AddComponent<LighningManager>();
        LighningManager.instance.lastLighningColor = TileColor.RED;

        Assert.Equal(TileColor.RED, f.map.DrawMagicColor());
    }

    [Fact]
    public void Execute_runs_the_waiting_pieces_in_order_and_empties_the_list()
    {
        var waiting = f.map.tileManager.waitingForProcessGems;
        Assert.False(f.map.Execute());
        waiting.Add(f.Place(0, 0, TileType.LIGHTNING_GEM_HORIZONTAL));
        waiting.Add(f.Place(1, 0, TileType.NORMAL_GEM));

        Assert.True(f.map.Execute());

        Assert.Empty(waiting);
        Assert.True(f.Cell(0, 0).tile.isOnClearingProcess && f.Cell(1, 0).tile.isOnClearingProcess);
        Assert.Equal(1, Played("sfx_elec"));
    }

    [Fact]
    public void The_end_of_level_sweep_queues_every_special_in_board_order()
    {
        // The cells tell the scan order apart: column by column gives (0,9), (3,0), (6,1), that is
        // b, c, a, while row by row would give c, a, b.
        var a = f.Place(6, 1, TileType.MAGIC_GEM, TileColor.NONE);
        f.Place(0, 0, TileType.NORMAL_GEM);
        var b = f.Place(0, 9, TileType.BOMB_GEM);
        var c = f.Place(3, 0, TileType.LIGHTNING_GEM_VERTICAL);
        Assert.True(f.map.SweepSpecialGem());
        Assert.Equal(new[] { b, c, a }, f.map.tileManager.cascadingTiles);

        // With the queue emptied and the specials turned into normal gems, false means the sweep
        // found nothing.
        f.map.tileManager.cascadingTiles.Clear();
        foreach (var t in new[] { a, b, c }) t.SetTileProperties(TileType.NORMAL_GEM, TileColor.RED, 1);
        Assert.False(f.map.SweepSpecialGem());
    }
}
