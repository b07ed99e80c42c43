#nullable enable
using System.Globalization;

namespace Vellora.Tests.Desktop.Audio;

/// <summary>One sound as the sound check reports it: when it was played and when it had finished (or its bus was stopped), in seconds since the device opened.</summary>
public sealed record PlayedSlot(string name, string bus, bool muted, double start, double end)
{
    public static List<PlayedSlot> Parse(string output)
    {
        var slots = new List<PlayedSlot>();
        foreach (var line in output.Split('\n', StringSplitOptions.TrimEntries))
        {
            var cols = line.Split('\t');
            if (cols.Length != 6 || cols[0] != "slot") continue;
            slots.Add(new PlayedSlot(cols[1], cols[2], cols[3] == "muted",
                double.Parse(cols[4], CultureInfo.InvariantCulture), double.Parse(cols[5], CultureInfo.InvariantCulture)));
        }
        return slots;
    }
}
