using Vellora.Board;

namespace Vellora.Tiles;

/// <summary>The lightning gem that sweeps its row when it fires.</summary>
public static class HorizontalLightningGem
{
    public static void UpdateGraphic(Tile tile) => LightningGem.Draw(tile, tile.spritesGemH);

    public static float TransformProcess(Tile tile) => SpecialGemLooks.TRANSFORM_TIME;

    public static float OnClear(Tile tile) => LightningGem.Clear(tile);

    /// <summary>Sweeps left and then right from grid; the gem's own cell is not hit.</summary>
    public static void Activate(Grid grid) => LightningGem.Fire(grid, Grid.Direction.LEFT, Grid.Direction.RIGHT);
}
