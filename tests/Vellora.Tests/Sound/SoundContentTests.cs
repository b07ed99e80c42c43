/*
 * Measures the shipped sound files against numeric limits for loudness, clipping, clicks, loop
 * seams and balance. The mixer table maps each sound name to its clips, bus, volume and loop
 * setting; ClipPath resolves a name through it and WavClip turns the file into samples. The name
 * lists feed the per-sound theories, while the routing and balance tests go through the table's
 * own groups.
 */
using Vellora.Engine.Audio;
using Vellora.Engine.Resources;
using Xunit;

namespace Vellora.Tests.Sound;

/// <summary>The shipped sounds, judged by numbers the way a listener would judge them by ear.</summary>
public class SoundContentTests
{
    static readonly string[] MusicNames = { "bgm_menu", "bgm_game" };
    static readonly string[] EffectNames =
    {
        "sfx_clr", "sfx_bomb", "sfx_elec", "sfx_blitz", "sfx_makeprop", "sfx_stone", "sfx_mucusb", "sfx_boxmove",
        "sfx_hurt", "sfx_ice", "sfx_lock", "sfx_mucusa", "sfx_unswap", "sfx_pass", "sfx_fail",
    };

    /// <summary>
    /// MemberData reads these lists by name, so they must stay static. A sound that is in the table
    /// but not listed here skips the per-sound limits and meets only the routing and balance tests.
    /// </summary>
    public static TheoryData<string> GameSounds => new(MusicNames.Concat(EffectNames));
    public static TheoryData<string> Effects => new(EffectNames);
    public static TheoryData<string> Music => new(MusicNames);

    static readonly string contentRoot = ContentResources.FindContentRoot();

    static SoundGroupTable Mixer() => SoundGroupTable.Parse(File.ReadAllText(Path.Combine(contentRoot, SoundGroupTable.ContentPath)));

    /// <summary>
    /// Only the first clip of a group is measured; further clips are merely checked to exist.
    /// </summary>
    static string ClipPath(SoundGroup group) => Path.Combine(contentRoot, group.clips[0]);

    static string ClipPath(string name)
    {
        var group = Mixer().Find(name);
        // Fails with the sound's name instead of a null reference in the next call.
        Assert.True(group != null, $"{name} is not in the mixer table");
        return ClipPath(group);
    }

    static bool IsMusic(string name) => name.StartsWith("bgm_", StringComparison.Ordinal);

    [Fact]
    public void MixerTableRoutesMusicToALoopingBgmBusAndTheRestToSfx()
    {
        var mixer = Mixer();
        Assert.Empty(mixer.Problems);
        Assert.NotEmpty(mixer.Groups);
        foreach (var group in mixer.Groups)
        {
            // The conditional splits the rule by name: a "bgm_" group must be on BGM and loop, and
            // any other group must be on SFX and not loop.
            Assert.True(IsMusic(group.name) ? group.bus == "BGM" && group.loop : group.bus == "SFX" && !group.loop,
                $"{group.name}: bus {group.bus}, loop {group.loop}");
            Assert.InRange(group.volume, 0.05f, 1f);
            Assert.All(group.clips, clip => Assert.True(File.Exists(Path.Combine(contentRoot, clip)), $"{group.name}: {clip} is missing"));
        }
    }

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void EverySoundIsAudibleUnclippedAndCentred(string name)
    {
        var clip = WavClip.Read(ClipPath(name));

        // Format 1 is uncompressed PCM, here with one channel of 16 bits.
        Assert.Equal((1, 1, 16), (clip.format, clip.channels, clip.bits));
        // -35 dB is an RMS of about 0.018 of full scale, and the peak limit of -0.5 dB is about
        // 0.944.
        Assert.True(WavClip.Db(clip.Rms()) > -35, $"{name}: RMS {WavClip.Db(clip.Rms()):0.0} dBFS is too quiet");
        Assert.True(WavClip.Db(clip.Peak()) < -0.5, $"{name}: peak {WavClip.Db(clip.Peak()):0.00} dBFS is at full scale");
        Assert.True(Math.Abs(clip.Mean()) < 0.002, $"{name}: DC offset {clip.Mean():0.0000}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsAreShortAndStartAndEndOnSilence(string name)
    {
        var clip = WavClip.Read(ClipPath(name));
        Assert.Equal(44100, clip.rate);
        Assert.InRange(clip.seconds, 0.1, 2.0);
        // A first or last sample away from zero is a click on every play.
        Assert.True(Math.Abs(clip.samples[0]) < 0.001 && Math.Abs(clip.samples[^1]) < 0.001,
            $"{name}: starts at {clip.samples[0]:0.0000}, ends at {clip.samples[^1]:0.0000}");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicIsALongLoopWithAnInaudibleSeam(string name)
    {
        string path = ClipPath(name);
        var clip = WavClip.Read(path);
        Assert.True(clip.rate is 22050 or 44100, $"{name}: {clip.rate} Hz");
        Assert.True(clip.seconds >= 30, $"{name}: {clip.seconds:0.0} s");
        // At 2 bytes a sample this allows about 34 s at 44100 Hz or 68 s at 22050 Hz, so the rate
        // decides how far past 30 s a track can run.
        Assert.True(new FileInfo(path).Length < 3_000_000, $"{name}: {new FileInfo(path).Length} bytes");

        // Played as a loop, the last sample is followed by the first. Both the jump and the change of slope
        // there must look like any other moment of the music nearby, not like a cut.
        var s = clip.samples;
        int n = s.Length, window = 4096;
        // Joins the last 4096 samples to the first 4096, with the modulo wrapping the index past
        // the end. The 30 s minimum above ensures the clip is longer than the window.
        var around = Enumerable.Range(n - window, 2 * window).Select(i => s[i % n]).ToArray();
        // A median keeps a few sharp attacks near the seam from raising the typical value and
        // hiding a cut.
        double typicalStep = Median(Enumerable.Range(0, around.Length - 1).Select(i => Math.Abs(around[i + 1] - around[i])));
        // The second difference measures a change of slope: 0.1, 0.2, 0.3 gives 0, while 0.1, 0.2,
        // 0.1 gives 0.2.
        double typicalBend = Median(Enumerable.Range(1, around.Length - 2).Select(i => Math.Abs(around[i + 1] - 2 * around[i] + around[i - 1])));
        double seamStep = Math.Abs(s[0] - s[n - 1]);
        // Centred on the last sample, with the first sample standing in as its successor.
        double seamBend = Math.Abs(s[0] - 2 * s[n - 1] + s[n - 2]);
        Assert.True(seamStep <= 3 * typicalStep, $"{name}: seam jump {seamStep:0.00000} against a typical step of {typicalStep:0.00000}");
        Assert.True(seamBend <= 3 * typicalBend, $"{name}: seam bend {seamBend:0.00000} against a typical bend of {typicalBend:0.00000}");
    }

    [Fact]
    public void EveryEffectIsHeardOverTheMusic()
    {
        var mixer = Mixer();
        var music = mixer.Groups.Where(g => IsMusic(g.name)).ToList();
        var effects = mixer.Groups.Where(g => !IsMusic(g.name)).ToList();
        Assert.NotEmpty(music);
        // Music counts by the RMS of the whole clip and effects by their loudest 100 ms, because
        // silence around a short effect would pull its average down. Both are scaled by the
        // group's volume before comparing.
        double loudestMusicDb = music.Max(g => WavClip.Db(WavClip.Read(ClipPath(g)).Rms() * g.volume));
        foreach (var effect in effects)
        {
            double effectDb = WavClip.Db(WavClip.Read(ClipPath(effect)).LoudestRms() * effect.volume);
            // 6 dB is about double the amplitude: music at 0.05 requires an effect of about 0.1.
            Assert.True(effectDb >= loudestMusicDb + 6, $"{effect.name} at {effectDb:0.0} dB is not clearly over the music at {loudestMusicDb:0.0} dB");
        }
    }

    static double Median(IEnumerable<double> values)
    {
        // An even count yields the upper of the two middle values, so 1, 2, 3, 4 gives 3. The
        // input must not be empty.
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
