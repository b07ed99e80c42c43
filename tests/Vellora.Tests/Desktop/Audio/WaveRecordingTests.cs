/*
 * Measures loudness in one shared recording over the time slots the sound check reported. Tests
 * that read it call Recording() first, which skips or fails when there is nothing usable, then
 * look up each slot's group and clip in the fixture. Level lines a slot up with its clip by means
 * of FirstAbove and compares the two, while gaps and muted slots go straight to Rms. Times are in
 * seconds and levels in dBFS. The last test starts the tool itself and needs no recording.
 */
#nullable enable
using System.Globalization;
using Vellora.Engine.Audio;
using Vellora.Tests.Sound;
using Xunit;
using Xunit.Abstractions;

namespace Vellora.Tests.Desktop.Audio;

/// <summary>
/// What the desktop mixer really sends out, read back from OpenAL Soft's own output: each sound sounds in its slot at
/// its clip's level times its group volume, nothing sounds between slots or after a bus is stopped, a bus at volume 0
/// is silent, and a looping group goes on past its loop point.
/// </summary>
public class WaveRecordingTests : IClassFixture<WaveRecordingFixture>
{
    /// <summary>Where a sound counts as begun; well above the 16-bit dither the driver adds (about -96 dBFS).</summary>
    const double OnsetDb = -50;
    /// <summary>Our quietest group plays at about -25 dBFS; silence in the recording is the dither floor.</summary>
    const double AudibleDb = -45, SilentDb = -70;
    /// <summary>OpenAL mixes in 20 ms updates, so a sound starts within a few of them of being played (either way: an update covers the 20 ms before it).</summary>
    const double StartsWithin = 0.1;
    /// <summary>Gains are applied exactly; this allows for where a slot is cut against the clip.</summary>
    const double LevelToleranceDb = 1.5;
    /// <summary>Kept off the edges of a gap, for the same mixing updates.</summary>
    const double Edge = 0.05;

    /// <summary>
    /// xUnit builds the fixture once for the class and hands it to each test's instance, so tests
    /// must only read from it.
    /// </summary>
    readonly WaveRecordingFixture rec;
    readonly ITestOutputHelper output;

    public WaveRecordingTests(WaveRecordingFixture rec, ITestOutputHelper output)
    {
        this.rec = rec;
        this.output = output;
    }

    WavClip Recording()
    {
        // The skip has to come before the exit code check: an unavailable device also ends with a
        // non-zero code and would otherwise count as a failure.
        Skip.If(rec.skipReason != null, rec.skipReason);
        Assert.True(rec.run.exitCode == 0, $"the sound check exited {rec.run.exitCode}\n{rec.run.output}\n{rec.run.error}");
        Assert.True(rec.recording != null, "the wave driver wrote no recording\n" + rec.run.error);
        var r = rec.recording!;
        // The format requested in the driver's config. Positions are computed as seconds times
        // rate, which needs one sample per time step.
        Assert.Equal((1, 44100, 16), (r.channels, r.rate, r.bits));
        return r;
    }

    [SkippableFact]
    public void Every_group_sounds_in_its_slot_at_its_clip_level_times_its_group_volume()
    {
        var recording = Recording();
        var loud = rec.slots.Where(s => !s.muted).ToList();
        // Names are compared in order, so a group that is missing, repeated or out of turn fails
        // before any level is measured.
        Assert.Equal(rec.table.Groups.Select(g => g.name), loud.Select(s => s.name));

        // Problems are collected, not asserted one at a time, so a single slow run reports on all
        // groups.
        var problems = new List<string>();
        output.WriteLine("group          bus  start    len   onset  recorded  expected");
        foreach (var slot in loud)
        {
            var group = rec.table.Find(slot.name)!;
            var clip = rec.Clip(group);
            var level = Level(recording, clip, group, slot);
            output.WriteLine(Line($"{slot.name,-14} {slot.bus}  {slot.start,6:0.000} {slot.end - slot.start,6:0.000} {level.onsetDelay * 1000,5:0}ms {level.recordedDb,7:0.0}dB {level.expectedDb,7:0.0}dB"));
            // With no onset the recorded level is minus infinity and the expected one NaN, so the
            // checks below would have nothing to compare.
            if (level.onsetDelay is null) { problems.Add($"{slot.name}: nothing above {OnsetDb} dBFS within {StartsWithin} s of being played"); continue; }
            // An absolute floor besides the relative check: a nearly silent clip would match its
            // recording and still not be heard.
            if (level.recordedDb < AudibleDb) problems.Add(Line($"{slot.name}: RMS {level.recordedDb:0.0} dBFS is below {AudibleDb}"));
            if (Math.Abs(level.recordedDb - level.expectedDb) > LevelToleranceDb)
                problems.Add(Line($"{slot.name}: recorded at {level.recordedDb:0.0} dBFS, its clip at volume {group.volume} gives {level.expectedDb:0.0}"));
            // Loops are left out because stopping the bus ends them, not the clip's length.
            if (!group.loop && slot.end - slot.start < clip.seconds - 0.03)
                problems.Add(Line($"{slot.name}: reported finished after {slot.end - slot.start:0.000} s of a {clip.seconds:0.000} s clip"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [SkippableFact]
    public void Before_between_and_after_the_sounds_the_output_is_silent_and_a_stopped_music_bus_is_silent_at_once()
    {
        var recording = Recording();
        var problems = new List<string>();
        double previousEnd = 0;
        string after = "the start";
        // The added null stands for the end of the recording, so the stretch after the last sound
        // is checked as well.
        foreach (var slot in rec.slots.Append(null))
        {
            double to = slot?.start ?? recording.seconds;
            double db = WavClip.Db(Rms(recording, previousEnd + Edge, to - Edge));
            output.WriteLine(Line($"gap after {after,-22} {previousEnd + Edge,6:0.000}..{to - Edge,6:0.000} {db,6:0.0} dB"));
            // A gap needs 0.2 s, leaving at least 0.1 s once both edges are cut off. Without this
            // check an empty range would pass, since Rms returns 0 for it.
            if (to - previousEnd < 2 * Edge + 0.1) problems.Add(Line($"the gap after {after} is only {to - previousEnd:0.000} s"));
            else if (db > SilentDb)
            {
                var prior = rec.table.Find(after);
                var why = prior is { loop: true } ? $" (its bus {prior.bus} was stopped at the slot's end)" : "";
                problems.Add(Line($"the gap after {after}{why} holds sound: {db:0.0} dBFS"));
            }
            if (slot == null) break;
            previousEnd = slot.end;
            after = slot.name;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [SkippableFact]
    public void A_group_played_while_its_bus_is_at_volume_0_plays_through_and_is_silent()
    {
        var recording = Recording();
        var muted = rec.slots.Where(s => s.muted).ToList();
        Assert.Equal(WaveRecordingFixture.MutedGroups, muted.Select(s => s.name));
        foreach (var slot in muted)
        {
            var group = rec.table.Find(slot.name)!;
            double length = slot.end - slot.start;
            // Length is checked before level, because a sound that was cut off or never ran would
            // be silent too.
            Assert.True(group.loop ? length >= WaveRecordingFixture.LoopSeconds - 0.02 : length >= rec.Clip(group).seconds - 0.03,
                Line($"{slot.name} stopped after {length:0.000} s: the muted play did not run its course"));
            // The slot is measured to its very ends: the bus is at 0 throughout, so there is no
            // onset to keep clear of.
            double db = WavClip.Db(Rms(recording, slot.start, slot.end));
            output.WriteLine(Line($"{slot.name} on {slot.bus} at volume 0: {db:0.0} dB over {length:0.000} s"));
            Assert.True(db < SilentDb, Line($"{slot.name} with bus {slot.bus} at volume 0 is heard at {db:0.0} dBFS"));
        }
    }

    [SkippableFact]
    public void A_looping_group_keeps_sounding_past_its_loop_point_until_its_bus_is_stopped()
    {
        var recording = Recording();
        var slot = Assert.Single(rec.slots, s => s.name == WaveRecordingFixture.LoopGroup);
        var group = rec.table.Find(slot.name)!;
        var clip = rec.Clip(group);
        Assert.True(slot.end - slot.start >= WaveRecordingFixture.LoopSeconds - 0.02, "the loop was cut short");
        // Guards the test itself: with a clip of two thirds of a second or longer, the loop below
        // would have few passes or none to check.
        Assert.True(WaveRecordingFixture.LoopSeconds > 3 * clip.seconds, "the loop check needs a clip that repeats a few times");

        var level = Level(recording, clip, group, slot);
        Assert.True(level.onsetDelay != null, "the looping group never started");
        // Each pass after the first, on its own: a voice that stopped at the loop point leaves these silent.
        double first = slot.start + level.onsetDelay!.Value;
        // Only whole passes that end before the bus is stopped count. With a 0.5 s clip heard from
        // 10.0 and a slot ending at 12.0, passes run 10.5 to 11.0 and 11.0 to 11.5; the next would
        // end at 12.0, past 11.95.
        for (int pass = 1; first + (pass + 1) * clip.seconds <= slot.end - Edge; pass++)
        {
            double db = WavClip.Db(Rms(recording, first + pass * clip.seconds, first + (pass + 1) * clip.seconds));
            // A window one clip long holds the whole clip wherever it starts, so the full clip's
            // RMS applies without lining up.
            double expected = WavClip.Db(clip.Rms() * group.volume);
            output.WriteLine(Line($"pass {pass + 1}: {db:0.0} dB (clip {expected:0.0} dB)"));
            Assert.True(Math.Abs(db - expected) <= LevelToleranceDb, Line($"pass {pass + 1} of the loop is at {db:0.0} dBFS, the clip at {expected:0.0}"));
        }
    }

    /// <summary>
    /// Not skippable: the exit code expected here is the very one that makes the other tests skip.
    /// </summary>
    [Fact]
    public void When_the_wave_file_cannot_be_written_the_tool_says_the_device_cannot_be_opened_and_plays_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("vellora-nowave-").FullName;
        // The subfolder is never created, so the driver has nowhere to open its file.
        var unwritable = Path.Combine(folder, "no such folder", "out.wav");
        var run = SoundCheckProcess.Run(folder, unwritable, TimeSpan.FromSeconds(60), "--groups", "sfx_clr");

        Assert.True(run.exitCode == SoundCheckProcess.DeviceUnavailable, $"exit code {run.exitCode}\n{run.output}\n{run.error}");
        Assert.Contains("audio device cannot be opened", run.error);
        Assert.Empty(PlayedSlot.Parse(run.output));
        Assert.False(File.Exists(unwritable));
    }

    /// <summary>
    /// onsetDelay is null when no onset was found, and can be negative because the search begins
    /// before the reported start.
    /// </summary>
    readonly record struct SlotLevel(double? onsetDelay, double recordedDb, double expectedDb);

    /// <summary>
    /// The slot's level against the clip's over the same stretch, lined up on where each one begins; a looping group's
    /// clip wraps around.
    /// </summary>
    static SlotLevel Level(WavClip recording, WavClip clip, SoundGroup group, PlayedSlot slot)
    {
        int found = FirstAbove(recording, slot.start - StartsWithin, slot.start + StartsWithin);
        if (found < 0) return new SlotLevel(null, double.NegativeInfinity, double.NaN);
        double onset = (double)found / recording.rate;
        // Skips the clip's own quiet lead-in, so both measurements begin at the same point of the
        // sound. A clip that never passes the threshold gives -1 and is taken from its first
        // sample.
        double clipOnset = (double)Math.Max(0, FirstAbove(clip, 0, clip.seconds)) / clip.rate;
        // A loop is measured up to just before its bus stops. A one-shot uses the shorter of what
        // is left of clip and slot: 0.98 s of clip against 0.97 s of slot gives 0.97.
        double seconds = group.loop ? slot.end - onset - Edge : Math.Min(clip.seconds - clipOnset, slot.end - onset);

        double recorded = Rms(recording, onset, onset + seconds);
        int from = (int)(clipOnset * clip.rate), count = (int)(seconds * clip.rate);
        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            // The index wraps for loops; a one-shot's count is already capped at the rest of its
            // clip.
            double v = clip.samples[(from + i) % clip.samples.Length];
            sum += v * v;
        }
        // Volume scales amplitude, so it is applied before the change to dB: 0.5 lowers the level
        // by about 6 dB. Max avoids dividing by zero when the stretch is empty.
        double expected = Math.Sqrt(sum / Math.Max(1, count)) * group.volume;
        return new SlotLevel(onset - slot.start, WavClip.Db(recorded), WavClip.Db(expected));
    }

    static int FirstAbove(WavClip clip, double fromSeconds, double toSeconds)
    {
        // -50 dB is an amplitude of about 0.0032. The index returned counts from the clip's start,
        // not from fromSeconds, and is -1 if nothing is louder.
        double level = Math.Pow(10, OnsetDb / 20);
        int from = Math.Max(0, (int)(fromSeconds * clip.rate)), to = Math.Min(clip.samples.Length, (int)(toSeconds * clip.rate));
        for (int i = from; i < to; i++)
            if (Math.Abs(clip.samples[i]) > level) return i;
        return -1;
    }

    static double Rms(WavClip clip, double fromSeconds, double toSeconds)
    {
        int from = Math.Clamp((int)(fromSeconds * clip.rate), 0, clip.samples.Length);
        // Using from as the lower bound turns a reversed range into an empty one, which gives 0.
        int to = Math.Clamp((int)(toSeconds * clip.rate), from, clip.samples.Length);
        return to > from ? clip.Rms(from, to - from) : 0;
    }

    /// <summary>
    /// Keeps the decimal point the same whatever the machine's culture.
    /// </summary>
    static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
