namespace Vellora.Board;

/// <summary>
/// The board's questions about moves: may two cells be swapped, does a swap do anything, is there still a
/// move, and does a line already stand at a cell. Finding a move also records it as the hint.
/// </summary>
public interface IMapConditionChecker
{
    /// <summary>Whether any move exists; the first one found becomes the hint.</summary>
    bool CheckAvailableMove();

    /// <summary>A swap at this cell completes a line of three.</summary>
    bool CheckNormalGemMoveInGrid(Grid grid);

    /// <summary>A swap at this cell joins two specials, or a magic gem with a coloured piece.</summary>
    bool CheckMagicGemMoveInGrid(Grid grid);

    /// <summary>A line of three starts at this cell going up or going left.</summary>
    bool CheckHitInGrid(Grid grid);

    bool CheckSwappable(Grid grid1, Grid grid2);

    bool CheckSwapExecutable(Grid grid1, Grid grid2);

    /// <summary>
    /// The piece, put in targetGrid, makes a line of three. comeDir points from targetGrid to the cell the
    /// piece comes from, which never counts towards the line.
    /// </summary>
    bool TestColorMatch(Tile testIile, Grid targetGrid, Grid.Direction comeDir);
}
