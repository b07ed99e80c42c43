using System.Globalization;

namespace Vellora.Engine.Audio;

/// <summary>One named sound group of the mixer: its bus, volume, whether it loops, and its clip files.</summary>
public sealed record SoundGroup(string name, string bus, float volume, bool loop, IReadOnlyList<string> clips);

/// <summary>
/// The mixer's configuration, content/Sounds/mixer.txt. One group a line, tab-separated:
///   name  bus  volume  loop(0|1)  clip[,clip...]
/// Clips are content paths with extension ("Sounds/sfx_clr.wav"); a group with several clips plays one of
/// them at random. Blank lines and lines starting with '#' are skipped; a malformed line is skipped and
/// reported, so one bad entry never silences the rest.
/// </summary>
public sealed class SoundGroupTable
{
    public const string ContentPath = "Sounds/mixer.txt";

    readonly Dictionary<string, SoundGroup> byName = new(StringComparer.Ordinal);
    readonly List<SoundGroup> groups = new();
    readonly List<string> problems = new();

    public IReadOnlyList<SoundGroup> Groups => groups;
    public IReadOnlyList<string> Problems => problems;

    public SoundGroup? Find(string name) => byName.TryGetValue(name, out var g) ? g : null;

    public static SoundGroupTable Parse(string text)
    {
        var table = new SoundGroupTable();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var cols = line.Split('\t', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (cols.Length != 5
                || !float.TryParse(cols[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float volume)
                || (cols[3] != "0" && cols[3] != "1"))
            {
                table.problems.Add($"line {i + 1}: expected 'name<TAB>bus<TAB>volume<TAB>0|1<TAB>clips'");
                continue;
            }
            var clips = cols[4].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (clips.Length == 0) { table.problems.Add($"line {i + 1}: no clips"); continue; }
            var group = new SoundGroup(cols[0], cols[1], volume, cols[3] == "1", clips);
            if (!table.byName.TryAdd(group.name, group)) { table.problems.Add($"line {i + 1}: '{group.name}' listed twice"); continue; }
            table.groups.Add(group);
        }
        return table;
    }

    public string Write()
    {
        var sb = new System.Text.StringBuilder("# name\tbus\tvolume\tloop\tclips\n");
        foreach (var g in groups)
            sb.Append(g.name).Append('\t').Append(g.bus).Append('\t')
              .Append(g.volume.ToString("0.###", CultureInfo.InvariantCulture)).Append('\t')
              .Append(g.loop ? '1' : '0').Append('\t').Append(string.Join(",", g.clips)).Append('\n');
        return sb.ToString();
    }

    public void Add(SoundGroup group)
    {
        if (byName.TryAdd(group.name, group)) groups.Add(group);
        else throw new ArgumentException($"'{group.name}' is already in the table");
    }
}
