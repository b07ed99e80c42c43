#nullable enable
using Vellora.Engine.Audio;
using Vellora.Engine.Resources;
using Vellora.Tests.Sound;

namespace Vellora.Tests.Desktop.Audio;

/// <summary>
/// One run of the sound check under the wave driver, shared by the tests that read its recording: every group of the
/// shipped mixer table (music for 2 s each, then stopped through its bus), one extra group that loops a short effect,
/// and two groups played again with their bus at volume 0. About 32 s of real time.
/// </summary>
public sealed class WaveRecordingFixture
{
    public const string LoopGroup = "sfx_unswap_looped";
    public const double LoopSeconds = 2.0;
    public const double Gap = 0.5;
    public static readonly string[] MutedGroups = { "sfx_bomb", "bgm_game" };
    static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    public readonly string contentRoot = ContentResources.FindContentRoot();
    public readonly SoundGroupTable table;
    public readonly SoundCheckProcess.Result run;
    public readonly List<PlayedSlot> slots;
    public readonly WavClip? recording;
    /// <summary>Set when this machine's OpenAL could not open the wave driver at all.</summary>
    public readonly string? skipReason;

    public WaveRecordingFixture()
    {
        var folder = Directory.CreateTempSubdirectory("vellora-wave-").FullName;
        var text = File.ReadAllText(Path.Combine(contentRoot, SoundGroupTable.ContentPath))
            + $"\n{LoopGroup}\tSFX\t1\t1\tSounds/sfx_unswap.wav\n";
        var tablePath = Path.Combine(folder, "mixer.txt");
        File.WriteAllText(tablePath, text);
        table = SoundGroupTable.Parse(text);

        var wave = Path.Combine(folder, "recording.wav");
        run = SoundCheckProcess.Run(folder, wave, RunLimit,
            "--content", contentRoot, "--table", tablePath,
            "--loop-seconds", LoopSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--gap", Gap.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--muted", string.Join(",", MutedGroups));
        slots = PlayedSlot.Parse(run.output);
        if (run.exitCode == SoundCheckProcess.DeviceUnavailable)
            skipReason = "OpenAL Soft's wave driver cannot be used on this machine: " + run.error.Trim();
        else if (run.exitCode == 0 && File.Exists(wave))
            recording = WavClip.Read(wave);
    }

    public WavClip Clip(SoundGroup group) => WavClip.Read(Path.Combine(contentRoot, group.clips[0]));
}
