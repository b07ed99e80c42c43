using Vellora.Board;

namespace Vellora.Tiles;

/// <summary>The lightning gem that sweeps its column when it fires.</summary>
public static class VerticalLightningGem
{
    public static void UpdateGraphic(Tile tile) => LightningGem.Draw(tile, tile.spritesGemV);

    public static float TransformProcess(Tile tile) => SpecialGemLooks.TRANSFORM_TIME;

    public static float OnClear(Tile tile) => LightningGem.Clear(tile);

    /// <summary>Sweeps up and then down from grid; the gem's own cell is not hit.</summary>
    public static void Activate(Grid grid) => LightningGem.Fire(grid, Grid.Direction.TOP, Grid.Direction.BOTTOM);
}
