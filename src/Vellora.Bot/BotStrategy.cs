namespace Vellora.Bot;

/// <summary>How the bot picks its next swap among those that do something.</summary>
public enum BotStrategy
{
    /// <summary>The move the game itself would hint.</summary>
    First,
    /// <summary>The swap whose own lines score the most points at once; ties go to the first in board order.</summary>
    Greedy,
    /// <summary>Any swap that does something, uniformly, from the bot's own seeded draws.</summary>
    Random,
}
