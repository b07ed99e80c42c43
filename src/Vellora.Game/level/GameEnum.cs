namespace Vellora.Level;

public static class GameEnum
{
    /// <summary>Phase of the first touch as the board's input sees it.</summary>
    public enum InputState
    {
        BEGIN = 0,
        MOVE = 1,
        END = 2,
        CANCEL = 3,
    }

    /// <summary>Why a match is being processed; only SWAP and CASCADE are told apart by the rules.</summary>
    public enum ProcessType
    {
        NONE = 0,
        SWAP = 1,
        CASCADE = 2,
        CHAIN = 3,
    }
}
