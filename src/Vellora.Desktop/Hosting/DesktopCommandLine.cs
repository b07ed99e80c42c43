/*
 * Turns the argument array into one DesktopOptions record, or into an exit code when there is
 * nothing to run. Parse declares the options, hangs checks on them, then works in two stages:
 * parsing collects errors, and invoking the result runs either the library's own action, such as
 * help, or the root action that fills the record. Values with a format of their own go through
 * small parser helpers that add a sentence to the parse result instead of throwing. The helpers
 * and validators therefore share one error list, which must be empty before anything is invoked.
 */
using System.CommandLine;

namespace Vellora.Desktop.Hosting;

/// <summary>
/// The desktop game's command line. Parsing never starts the game: it yields the options, or an exit
/// code when the run ends here (0 after --help, <see cref="BadArguments"/> after a mistake).
/// </summary>
public static class DesktopCommandLine
{
    public const int BadArguments = 2;
    public const int DefaultScreenshotFrames = 90;

    /// <summary>
    /// Callers must test options for null before starting the game: exitCode is 0 both after a
    /// normal parse and after --help, and only the former carries options.
    /// </summary>
    public readonly record struct Outcome(DesktopOptions? options, int exitCode);

    /// <summary>
    /// Messages go only to the two writers passed in, and defaultDataDir replaces the DataFolder
    /// lookup, so a caller can run this without the console or the user's environment.
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter output, TextWriter error, Func<string>? defaultDataDir = null)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for saves and the log (default: the user's data folder)", HelpName = "DIR" };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random source, so a run can be replayed",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", int.MinValue),
        };
        var scene = new Option<string>("--scene") { Description = "Scene to start in instead of the start-up scene", HelpName = "NAME" };
        var level = new Option<LevelChoice?>("--level")
        {
            Description = "Level to start: challenge:ID or arcade:ID",
            HelpName = "MODE:ID",
            CustomParser = r => ParsedBy<LevelChoice>(r, LevelChoice.TryParse),
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Run --frames frames, write the picture (480 x 800, or the --window size) to this PNG and exit", HelpName = "FILE" };
        var frames = new Option<int?>("--frames")
        {
            Description = $"Frames to run before exiting (default {DefaultScreenshotFrames} with --screenshot)",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", 1),
        };
        var autoplay = new Option<AutoplayMode>("--autoplay")
        {
            Description = "Let the bot play: first, greedy or random",
            HelpName = "first|greedy|random",
            CustomParser = r =>
            {
                var text = r.Tokens[0].Value;
                // The match is exact, so "greedy" is taken and "Greedy" is an error, unlike the
                // mode in --level, which ignores case.
                foreach (var (name, mode) in AutoplayModes)
                    if (text == name) return mode;
                r.AddError($"--autoplay takes first, greedy or random, not '{text}'.");
                // A value has to be returned even after an error; None goes no further, because
                // the error ends the run before the options are built.
                return AutoplayMode.None;
            },
        };
        var stats = new Option<bool>("--stats") { Description = "Log frame timing, start-up time, allocations and peak memory on exit" };
        var allocTypes = new Option<bool>("--alloc-types") { Description = "With --stats, also sample what the warm frames allocate, by type (a runtime event listener, which holds about 1 MiB of its own)" };
        var window = new Option<WindowSize?>("--window")
        {
            Description = "Window size in pixels; the game lays out as on a phone of that shape (default: 480 x 800 for --screenshot, else fitted to the display)",
            HelpName = "WxH",
            CustomParser = r => ParsedBy<WindowSize>(r, WindowSize.TryParse),
        };
        var keys = new Option<IReadOnlyList<Vellora.Engine.Input.Key>>("--keys")
        {
            Description = $"With --frames: keys to press, comma-separated (up, down, left, right, enter, space, escape, p, 1-9), one every {DesktopOptions.KeysEvery} frames, the last {DesktopOptions.KeysSettle} frames before the end",
            HelpName = "KEY,KEY,...",
            CustomParser = result =>
            {
                var list = new List<Vellora.Engine.Input.Key>();
                // Empty entries are dropped, so "up,,down" gives two keys. A bad name does not
                // stop the loop, so one run reports all the bad names in the list.
                foreach (var name in result.Tokens[0].Value.Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (Vellora.Desktop.Input.KeyboardKeySource.TryParseName(name, out var key)) list.Add(key);
                    else result.AddError($"--keys: '{name.Trim()}' is not a key the game reads (up, down, left, right, enter, space, escape, p, 1-9)");
                }
                return list;
            },
        };
        var author = new Option<bool>("--author-positions")
        {
            Description = "Open the Arcade map to place its level buttons by hand: drag a button, [ and ] step through the levels, G spaces the current level's world evenly, S writes content/LevelSelect/level_positions.txt",
        };
        var font = new Option<string>("--font") { Description = "TrueType font file for text (default: $VELLORA_FONT, then the system's sans-serif)", HelpName = "FILE" };

        font.Validators.Add(r =>
        {
            var file = r.GetValueOrDefault<string>();
            if (!string.IsNullOrEmpty(file) && !File.Exists(file)) r.AddError($"--font: no file at '{file}'");
        });
        screenshot.Validators.Add(r =>
        {
            var file = r.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(file)) { r.AddError("--screenshot needs a file name"); return; }
            // GetFullPath comes first so that a bare "shot.png" yields the current folder rather
            // than an empty name. The folder is checked here, not created, so a mistyped path
            // fails before the frames are run.
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null && !Directory.Exists(dir)) r.AddError($"--screenshot: no folder '{dir}' to write into");
        });

        var root = new RootCommand("Vellora, a match-3 puzzle game.")
        {
            dataDir, seed, scene, level, screenshot, frames, autoplay, stats, allocTypes, font, window, keys, author,
        };

        // Stays null unless the root action below runs, which is how --help ends with no options.
        DesktopOptions? options = null;
        root.SetAction(parsed =>
        {
            // Defaults are filled in here, after which a typed value and a default look alike. The
            // seedGiven and framesGiven flags keep them apart: "--seed 0" and no --seed both give
            // seed 0, but only the first sets seedGiven. The default data folder is looked up only
            // when --data-dir is absent, and relative paths are fixed against the current folder
            // at this point.
            options = new DesktopOptions
            {
                dataDir = Path.GetFullPath(parsed.GetValue(dataDir) ?? (defaultDataDir ?? (() => DataFolder.Default()))()),
                seed = parsed.GetValue(seed) ?? 0,
                seedGiven = parsed.GetValue(seed).HasValue,
                scene = parsed.GetValue(scene),
                level = parsed.GetValue(level),
                screenshot = parsed.GetValue(screenshot) is string shot ? Path.GetFullPath(shot) : null,
                frames = parsed.GetValue(frames) ?? DefaultScreenshotFrames,
                framesGiven = parsed.GetValue(frames).HasValue,
                autoplay = parsed.GetValue(autoplay),
                stats = parsed.GetValue(stats),
                allocationTypes = parsed.GetValue(allocTypes),
                font = parsed.GetValue(font),
                window = parsed.GetValue(window),
                keys = parsed.GetValue(keys) ?? [],
                authorPositions = parsed.GetValue(author),
            };
            return 0;
        });

        var result = root.Parse(args);
        // Must come before Invoke, which would otherwise answer a failed parse with the library's
        // own output and exit code instead of BadArguments.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine("Run with --help to see the options.");
            return new Outcome(null, BadArguments);
        }
        int code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return new Outcome(options, code);
    }

    static readonly (string name, AutoplayMode mode)[] AutoplayModes =
        { ("first", AutoplayMode.First), ("greedy", AutoplayMode.Greedy), ("random", AutoplayMode.Random) };

    delegate bool TryParser<T>(string text, out T value, out string error);

    /// <summary>A value read by its own TryParse, whose sentence is the error when it cannot be read.</summary>
    static T? ParsedBy<T>(System.CommandLine.Parsing.ArgumentResult r, TryParser<T> parse) where T : struct
    {
        // The struct constraint makes T? a real nullable, so null can mean "no value" without
        // clashing with default(T). For example "arcade:5" returns LevelChoice(1, 5), while
        // "arcade:0" returns null and adds the parser's sentence.
        if (parse(r.Tokens[0].Value, out var value, out var problem)) return value;
        r.AddError(problem);
        return null;
    }

    // The library's own message for a number it cannot read names the CLR type it wanted; this one says
    // what the option takes, and a number too big for it is the same mistake.
    static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult r, string option, int min)
    {
        var text = r.Tokens[0].Value;
        // Only a leading sign is allowed beside the digits, so spaces and "1,000" are refused.
        // With min 1, "0" parses but fails the range test, and "2147483648" overflows int and
        // fails to parse; both end in the same message.
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= min) return n;
        r.AddError($"{option} takes a whole number from {min} to {int.MaxValue}, not '{text}'.");
        return null;
    }
}
