using System.Globalization;

namespace Vellora.Bot;

/// <summary>A swap the bot made: the touch began on (x1, y1) and ended on (x2, y2).</summary>
public readonly record struct BotMove(int x1, int y1, int x2, int y2)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x1},{y1})->({x2},{y2})");
}
