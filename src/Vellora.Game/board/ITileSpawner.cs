namespace Vellora.Board;

/// <summary>
/// Fills the board and keeps it full. The times returned are seconds the caller waits before its next step.
/// </summary>
public interface ITileSpawner
{
    /// <summary>New pieces come in against the direction of fall into every column that has room.</summary>
    float SpawnTiles(Grid.Direction direction);

    /// <summary>One fall pass: straight falls, or with diagonalDrop the one-cell diagonal slides.</summary>
    float ShrinkTiles(Grid.Direction direction, bool diagonalDrop);

    /// <summary>The level's first board: its placed pieces, then random gems with no ready line and a move.</summary>
    void SpawnInitialTiles();

    /// <summary>One shuffle pass: as many random exchanges of pieces as the list has cells.</summary>
    void RandomSwapTiles(List<Grid> swappableGrids);

    /// <summary>Shuffles the pieces of these cells until the board has no ready line and a move, or gives up.</summary>
    void ResetBoard(List<Grid> swappableGrids);
}
