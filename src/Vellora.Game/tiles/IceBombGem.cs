using System.Globalization;
using System.Numerics;
using Vellora.Board;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>
/// A gem with a countdown in swaps: it matches and breaks like a plain gem, but left alone until its
/// countdown runs out it bursts at the end of the turn and freezes the cells around it.
/// </summary>
public static class IceBombGem
{
    public static readonly Vector3 enhancePos = new(-0.4f, 0.45f, -0.5f);
    public static readonly Vector3 enhanceScale = new(0.3f, 0.3f, 1f);
    public const float TURN_END_TIME = 0.3f;
    public const int FROST_LAYERS = 1;

    // The countdown is redrawn at every swap; its usual values are made once.
    static readonly string[] countdownTexts = Enumerable.Range(0, 10).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string CountdownText(int n) =>
        (uint)n < (uint)countdownTexts.Length ? countdownTexts[n] : n.ToString(CultureInfo.InvariantCulture);

    public static void UpdateGraphic(Tile tile)
    {
        tile.SetTileActive(true);
        tile.SetTileSprite(Tile.SpriteAt(tile.spritesIceBombGem, (int)tile.tileData.tileColor - 1));
        tile.SetTileEnhancerSprite(BoardArt.For(tile.runtime).iceBombBadge);
        tile.SetTileEnhanceActive(true);
        if (tile.enhanceRenderer != null)
        {
            tile.enhanceRenderer.node.localPosition = enhancePos;
            tile.enhanceRenderer.node.localScale = enhanceScale;
        }
        tile.SetTileBundleEffect(GameConsts.ICE_TEXT);
        var text = tile.tileEffect?.GetComponentInChildren<TextRenderer>();
        if (text != null) text.text = CountdownText(Math.Max(0, tile.tileData.tileHealth));
    }

    public static float TransformProcess(Tile tile) => SpecialGemLooks.TRANSFORM_TIME;

    /// <summary>
    /// After every swap the countdown drops; one that reached 0 makes sure this turn gets its turn-end
    /// pass, where the bomb bursts.
    /// </summary>
    public static float OnTurnEnded(Tile tile, bool isFinishTurn)
    {
        if (!isFinishTurn)
        {
            if (tile.tileData.tileHealth > 0)
            {
                tile.tileData.tileHealth--;
                if (tile.tileData.tileHealth == 0 && MapController.instance != null) MapController.instance.canRunFinishTurn = true;
            }
        }
        else if (tile.tileData.tileHealth <= 0)
        {
            var cell = KindSteps.CellOf(tile);
            tile.Damage();
            if (cell != null) Activate(cell);
            if (GameplayController.instance != null) GameplayController.instance.enableSwap = true;
        }
        if (!tile.isOnClearingProcess) tile.UpdateTileDisplay();
        return TURN_END_TIME;
    }

    /// <summary>The burst: one more clear felt by the cell and its neighbours, then frost on the open cells of the 3 x 3 around.</summary>
    public static void Activate(Grid grid)
    {
        var map = grid.mapController ?? MapController.instance;
        map?.ExecuteTile(grid.tile, grid, false, true, false);
        for (int d = 1; d < Grid.DIR_NUM; d++)
        {
            var g = d == (int)Grid.Direction.CENTER ? grid : grid.GetGridInDir((Grid.Direction)d);
            if (g == null || g.gridData.gridType != GridData.GridType.NORMAL_GRID) continue;
            if (g.gridData.gridModType != GridData.GridModType.NO_GRIDMOD) continue;
            if (g.tile != null && g.tile.tileData.tileType == TileData.TileType.STONE) continue;
            g.SetGridMod(GridData.GridModType.FROSTED_GRID, FROST_LAYERS);
        }
        AudioController.PlaySFX("sfx_blitz");
    }

    public static float OnClear(Tile tile) => KindSteps.ShrinkAway(tile);
}
