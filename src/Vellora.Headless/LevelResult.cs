using Vellora.Bot;

namespace Vellora.Headless;

/// <summary>Why a level played by the bot stopped.</summary>
public enum LevelEnd
{
    /// <summary>The game decided the level and stored its result.</summary>
    Decided,
    /// <summary>The bot found no move to play on a settled board with input on.</summary>
    NoMove,
    /// <summary>The bot's cap on moves for one level was reached.</summary>
    MoveCap,
    /// <summary>The board did not settle, or input did not come back, within the bot's wait for one move.</summary>
    NotSettled,
}

/// <summary>What one level played by the bot came to.</summary>
public sealed class LevelResult
{
    public LevelEnd end;
    public bool won;
    public int score;
    public int stars;
    public readonly List<BotMove> moves = new();
    public string finalBoard = "";
    /// <summary>Game seconds from the first touch of the level to its end.</summary>
    public float gameSeconds;

    public string Outcome => end == LevelEnd.Decided ? (won ? "won" : "lost") : end.ToString();
}
