namespace Vellora.Board;

// Shared vocabulary of the board; the controller itself lives with the board.
public partial class GameplayController
{
    public enum GemSpawnerType
    {
        GRAVITY = 0,
    }

    public enum MapCheckerType
    {
        MATCH3_4DIR = 0,
    }
}
