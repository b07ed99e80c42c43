namespace Vellora.Desktop.Hosting;

/// <summary>Whether the bot plays in the window, and how it picks its swaps.</summary>
public enum AutoplayMode { None, First, Greedy, Random }

/// <summary>A level named on the command line: mode 0 is Challenge, 1 is Arcade; ids count from 1.</summary>
public readonly record struct LevelChoice(int mode, int levelId)
{
    public const int Challenge = 0;
    public const int Arcade = 1;

    public string modeName => mode == Challenge ? "challenge" : "arcade";

    public override string ToString() => $"{modeName}:{levelId}";

    /// <summary>"challenge:12" or "arcade:5"; the mode is case-insensitive, the id a positive integer.</summary>
    public static bool TryParse(string text, out LevelChoice level, out string error)
    {
        level = default;
        int colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"'{text}' is not a level: write MODE:ID, e.g. challenge:12 or arcade:5";
            return false;
        }
        var modeText = text[..colon];
        int mode;
        if (modeText.Equals("challenge", StringComparison.OrdinalIgnoreCase)) mode = Challenge;
        else if (modeText.Equals("arcade", StringComparison.OrdinalIgnoreCase)) mode = Arcade;
        else
        {
            error = $"'{modeText}' is not a game mode: use challenge or arcade";
            return false;
        }
        if (!int.TryParse(text.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) || id <= 0)
        {
            error = $"'{text[(colon + 1)..]}' is not a level id: use a positive whole number";
            return false;
        }
        level = new LevelChoice(mode, id);
        error = "";
        return true;
    }
}

/// <summary>A window's drawable size in pixels, as given on the command line ("720x1280").</summary>
public readonly record struct WindowSize(int width, int height)
{
    /// <summary>Neither side may pass this: a window that big is a typing mistake, and its picture would not fit in memory.</summary>
    public const int MaxSide = 8192;

    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        int x = text.IndexOfAny(['x', 'X']);
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (x <= 0 || !int.TryParse(text.AsSpan(0, x), style, culture, out int w) || !int.TryParse(text.AsSpan(x + 1), style, culture, out int h)
            || w < 1 || h < 1 || w > MaxSide || h > MaxSide)
        {
            error = $"'{text}' is not a window size: write WIDTHxHEIGHT in pixels, e.g. 720x1280, each side 1 to {MaxSide}";
            return false;
        }
        size = new WindowSize(w, h);
        error = "";
        return true;
    }
}

/// <summary>Everything the command line decides about one run of the desktop game.</summary>
public sealed record DesktopOptions
{
    public required string dataDir { get; init; }
    public int seed { get; init; }
    public bool seedGiven { get; init; }
    public string? scene { get; init; }
    public LevelChoice? level { get; init; }
    public string? screenshot { get; init; }
    public int frames { get; init; } = DesktopCommandLine.DefaultScreenshotFrames;
    /// <summary>--frames without --screenshot runs that many frames in real time and quits (for --stats).</summary>
    public bool framesGiven { get; init; }
    public AutoplayMode autoplay { get; init; }
    public bool stats { get; init; }
    /// <summary>--alloc-types: the stats also sample allocations by type (off by default: the listener's memory would be in the peak).</summary>
    public bool allocationTypes { get; init; }
    public string? font { get; init; }
    /// <summary>--window: the window's drawable size, and the screen shape the game lays out on (a screenshot is this size).</summary>
    public WindowSize? window { get; init; }
    /// <summary>
    /// --keys: keys a run with --frames presses, one every <see cref="KeysEvery"/> frames, the last
    /// <see cref="KeysSettle"/> frames before the end, so the picture shows what they did.
    /// </summary>
    public IReadOnlyList<Vellora.Engine.Input.Key> keys { get; init; } = [];
    /// <summary>--author-positions: the run opens the Arcade map for placing its level buttons by hand.</summary>
    public bool authorPositions { get; init; }

    public const int KeysEvery = 6;
    public const int KeysSettle = 30;

    /// <summary>The frame the first of <see cref="keys"/> is pressed in (never before the second).</summary>
    public int firstKeyFrame => Math.Max(1, frames - KeysSettle - KeysEvery * (keys.Count - 1));

    public bool isScreenshotRun => screenshot != null;
    public bool hasFrameLimit => screenshot != null || framesGiven;
}
