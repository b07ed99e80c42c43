using System.Diagnostics;
using System.Globalization;
using Vellora.Desktop.Audio;
using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Random;
using Vellora.Engine.Resources;

namespace Vellora.SoundCheck;

/// <summary>
/// Plays groups through the real desktop mixer one at a time, each left to finish (or, when it loops, stopped
/// through its bus after a while), with silence between, and prints each one's slot:
///   slot  NAME  BUS  loud|muted  START  END
/// in seconds since the audio device opened. OpenAL renders in real time, so every wait here is a real one.
/// </summary>
public static class SoundCheck
{
    public const int DeviceUnavailable = 3;
    public const int SoundDidNotPlay = 4;

    /// <summary>The longest clip we ship is a music loop; nothing that does not loop comes near this.</summary>
    const double EffectLimitSeconds = 60;
    static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(5);

    public static int Run(IResources resources, SoundGroupTable table, IReadOnlyList<SoundGroup> loud, IReadOnlyList<SoundGroup> muted,
        double loopSeconds, double gapSeconds, TextWriter output, TextWriter error)
    {
        var log = new MemoryLog(line => error.WriteLine(line));
        var clock = Stopwatch.StartNew();
        var mixer = MonoGameSound.CreateMixer(table, resources, new SeededRandom(1), log);
        if (mixer is not DesktopMixer desktop)
        {
            error.WriteLine("sound-check: the audio device cannot be opened, so nothing was played. Under the wave driver: does the " +
                "bundled OpenAL Soft know 'wave' (ALSOFT_DRIVERS or 'drivers' in the ALSOFT_CONF file), and can its [wave] file be written? ALSOFT_LOGLEVEL=3 shows OpenAL's own reason.");
            return DeviceUnavailable;
        }
        // The recording starts when the device does, so slot times count from here.
        output.WriteLine(Line($"device\topened\t{clock.Elapsed.TotalSeconds:0.000}"));
        clock.Restart();

        int failures = 0;
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(gapSeconds));
            foreach (var group in loud) failures += PlayOne(desktop, group, "loud", clock, loopSeconds, gapSeconds, output, error);
            foreach (var group in muted)
            {
                float before = desktop.GetBusVolume(group.bus);
                desktop.SetBusVolume(group.bus, 0f);
                failures += PlayOne(desktop, group, "muted", clock, loopSeconds, gapSeconds, output, error);
                desktop.SetBusVolume(group.bus, before);
            }
        }
        finally
        {
            foreach (var bus in table.Groups.Select(g => g.bus).Distinct(StringComparer.Ordinal)) desktop.StopBus(bus);
            // The wave driver writes the sizes into its file's header only when the device closes, and MonoGame
            // closes it only when a Game is disposed: without this the recording would not be a valid WAV file.
            if (!OpenAlDevice.Close()) error.WriteLine("sound-check: OpenAL's device did not close cleanly; a wave recording may lack its sizes");
        }
        output.WriteLine(Line($"done\t{loud.Count + muted.Count}\t{failures}"));
        return failures == 0 ? 0 : SoundDidNotPlay;
    }

    static int PlayOne(DesktopMixer mixer, SoundGroup group, string mode, Stopwatch clock, double loopSeconds, double gapSeconds,
        TextWriter output, TextWriter error)
    {
        double start = clock.Elapsed.TotalSeconds;
        mixer.Play(group.name);
        int failures = 0;
        if (mixer.soundingCount == 0)
        {
            error.WriteLine($"sound-check: '{group.name}' did not start (see the lines above)");
            failures = 1;
        }
        else if (group.loop)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, start + loopSeconds - clock.Elapsed.TotalSeconds)));
            if (mixer.soundingCount == 0)
            {
                error.WriteLine($"sound-check: '{group.name}' loops but stopped by itself");
                failures = 1;
            }
            mixer.StopBus(group.bus);
        }
        else
        {
            while (mixer.soundingCount > 0 && clock.Elapsed.TotalSeconds - start < EffectLimitSeconds) Thread.Sleep(Poll);
            if (mixer.soundingCount > 0)
            {
                error.WriteLine($"sound-check: '{group.name}' was still playing after {EffectLimitSeconds} s; stopped");
                mixer.StopBus(group.bus);
                failures = 1;
            }
        }
        double end = clock.Elapsed.TotalSeconds;
        output.WriteLine(Line($"slot\t{group.name}\t{group.bus}\t{mode}\t{start:0.000}\t{end:0.000}"));
        output.Flush();
        Thread.Sleep(TimeSpan.FromSeconds(gapSeconds));
        return failures;
    }

    static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
