namespace Vellora.Board;

// The direction numbering is level data (keypad layout, so the opposite of d is 10 - d); the rest of the
// cell lives with the board.
public partial class Grid
{
    public enum Direction
    {
        UNKNOWN = 0,
        BOTTOM_LEFT = 1,
        BOTTOM = 2,
        BOTTOM_RIGHT = 3,
        LEFT = 4,
        CENTER = 5,
        RIGHT = 6,
        TOP_LEFT = 7,
        TOP = 8,
        TOP_RIGHT = 9,
    }
}
