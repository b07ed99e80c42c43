/*
 * Command-line front end of the sound check: it turns the options into a mixer table and two lists
 * of groups, then hands them to SoundCheck.Run. Input it rejects goes through Fail, which yields
 * exit code 1 before the audio device is opened. Otherwise the exit code is Run's result: 0,
 * DeviceUnavailable or SoundDidNotPlay.
 */
using System.CommandLine;
using System.Globalization;
using Vellora.Engine.Audio;
using Vellora.Engine.Resources;
using Vellora.SoundCheck;

var content = new Option<string?>("--content") { Description = "Content folder the clips are read from (default: the one the game would use)", HelpName = "DIR" };
var tableFile = new Option<string?>("--table") { Description = $"Mixer table to play (default: {SoundGroupTable.ContentPath} of the content folder)", HelpName = "FILE" };
var groups = new Option<string?>("--groups") { Description = "Groups to play, comma-separated, in this order (default: every group of the table)", HelpName = "LIST" };
var muted = new Option<string?>("--muted") { Description = "Groups to play once more afterwards with their bus at volume 0", HelpName = "LIST" };
var loopSeconds = new Option<double>("--loop-seconds") { Description = "How long a looping group plays before its bus is stopped", DefaultValueFactory = _ => 3.0, HelpName = "S" };
var gap = new Option<double>("--gap") { Description = "Silence before, between and after the sounds", DefaultValueFactory = _ => 0.5, HelpName = "S" };

var root = new RootCommand(
    "Plays every sound group of the mixer table through the game's desktop mixer, one after another, and prints when each " +
    "one sounded (seconds since the audio device opened), one tab-separated 'slot' line each. Run it under OpenAL Soft's wave " +
    "driver and the recording shows whether each sound really reached the output.")
{
    content, tableFile, groups, muted, loopSeconds, gap,
};
root.SetAction(parsed =>
{
    var contentRoot = parsed.GetValue(content) ?? ContentResources.FindContentRoot();
    // A table given with --table replaces only the table; the clips are still read from
    // contentRoot.
    var tablePath = parsed.GetValue(tableFile) ?? Path.Combine(contentRoot, SoundGroupTable.ContentPath);
    if (!File.Exists(tablePath)) return Fail(1, $"no mixer table at {tablePath}");
    var table = SoundGroupTable.Parse(File.ReadAllText(tablePath));
    // Problems in the table are reported but don't end the run, so the groups that did parse can
    // still be played.
    foreach (var problem in table.Problems) Console.Error.WriteLine($"sound-check: {tablePath} {problem}");

    // An omitted option means opposite things in these two calls: without --groups the whole table
    // plays, without --muted nothing is repeated.
    if (!TryPick(table, parsed.GetValue(groups), table.Groups, out var loud, out var problem1)) return Fail(1, problem1);
    if (!TryPick(table, parsed.GetValue(muted), Array.Empty<SoundGroup>(), out var quiet, out var problem2)) return Fail(1, problem2);
    double loop = parsed.GetValue(loopSeconds), pause = parsed.GetValue(gap);
    // A gap of 0 is allowed and plays the sounds back to back, but a loop needs some time to sound
    // before its bus is stopped.
    if (loop <= 0 || pause < 0) return Fail(1, "--loop-seconds must be above 0 and --gap not below 0");

    return SoundCheck.Run(new ContentResources(contentRoot), table, loud, quiet, loop, pause, Console.Out, Console.Error);
});
return root.Parse(args).Invoke();

static int Fail(int code, string message)
{
    Console.Error.WriteLine($"sound-check: {message}");
    return code;
}

// Resolves a comma-separated list to groups, keeping its order and repeats: "b, a,,b" picks b, a,
// b, and a lone comma picks nothing. Only a null list falls back to all. The first unknown name
// ends the search with false, leaving picked partly filled, so callers use it only on true.
static bool TryPick(SoundGroupTable table, string? list, IReadOnlyList<SoundGroup> all, out List<SoundGroup> picked, out string problem)
{
    problem = "";
    if (list == null)
    {
        picked = all.ToList();
        return true;
    }
    picked = new List<SoundGroup>();
    foreach (var name in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
    {
        var group = table.Find(name);
        if (group == null)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"no group '{name}' in the mixer table");
            return false;
        }
        picked.Add(group);
    }
    return true;
}
