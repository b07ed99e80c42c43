using System.Globalization;

namespace Vellora.Headless;

/// <summary>A swap the bot made: the touch began on (x1, y1) and ended on (x2, y2).</summary>
public readonly record struct BotMove(int x1, int y1, int x2, int y2)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x1},{y1})->({x2},{y2})");
}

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
