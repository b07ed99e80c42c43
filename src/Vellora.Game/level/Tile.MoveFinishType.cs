namespace Vellora.Board;

// Shared vocabulary of the board; the piece itself lives with the board.
public partial class Tile
{
    /// <summary>How a piece's move into its cell ends.</summary>
    public enum MoveFinishType
    {
        NO_ACTION = 0,
        /// <summary>Eased move of a diagonal fall.</summary>
        NO_ACTION_DIAGONAL = 1,
        /// <summary>Half of a swap: its end is not a finished fall.</summary>
        SWAP = 2,
        BOUNCE = 3,
        GROW = 4,
    }
}
