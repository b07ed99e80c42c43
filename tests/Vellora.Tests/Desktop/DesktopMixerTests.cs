/*
 * Checks the mixer's volumes, voice reuse, clip choice and error handling without a sound device.
 * A small group table goes through the real table parser, while the clips and voices behind it are
 * fakes that record what the mixer does to them. A test plays groups by name, then looks at the
 * fake voices, the list of load attempts or the in-memory log. Fake sounds do not end by
 * themselves, so a test ends one by clearing its playing flag.
 */
#nullable enable
using Vellora.Desktop.Audio;
using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Random;
using Xunit;

namespace Vellora.Tests.Desktop;

public class DesktopMixerTests
{
    /// <summary>
    /// Columns are separated by tabs and several clips by commas. The last two groups point at
    /// paths for which the fake loader returns null or throws.
    /// </summary>
    const string Table =
        "# name\tbus\tvolume\tloop\tclips\n" +
        "sfx_clr\tSFX\t0.8\t0\tSounds/sfx_clr.wav\n" +
        "sfx_two\tSFX\t1\t0\tSounds/a.wav,Sounds/b.wav\n" +
        "bgm_menu\tBGM\t0.5\t1\tSounds/bgm_menu.wav\n" +
        "sfx_gone\tSFX\t1\t0\tSounds/not_there.wav\n" +
        "sfx_bad\tSFX\t1\t0\tSounds/broken.wav\n";

    sealed class FakeVoice : ISoundVoice
    {
        public readonly string clip;
        public FakeVoice(string clip) { this.clip = clip; }
        public bool isPlaying { get; set; }
        public bool looped { get; set; }
        public float volume { get; set; }
        /// <summary>
        /// Counting stops apart from the playing flag lets a test tell a voice the mixer cut from
        /// one that ran out: the latter has no stop.
        /// </summary>
        public int plays, stops;
        public bool refuse;
        public bool Play()
        {
            // A refused play leaves isPlaying as it was and is not counted in plays.
            if (refuse) return false;
            plays++;
            isPlaying = true;
            return true;
        }
        public void Stop() { stops++; isPlaying = false; }
    }

    sealed class FakeClip : ISoundClip
    {
        public readonly string path;
        public readonly List<FakeVoice> voices = new();
        public FakeClip(string path) { this.path = path; }
        public ISoundVoice CreateVoice()
        {
            var v = new FakeVoice(path);
            // Voices are kept in the order of creation, so index 0 is the one that started first
            // when a pool fills.
            voices.Add(v);
            return v;
        }
    }

    sealed class Rig
    {
        public readonly Dictionary<string, FakeClip> clips = new();
        public readonly List<string> loads = new();
        public readonly MemoryLog log = new();
        public readonly DesktopMixer mixer;

        public Rig(int seed = 1)
        {
            mixer = new DesktopMixer(SoundGroupTable.Parse(Table), Load, new SeededRandom(seed), log);
        }

        ISoundClip? Load(string path)
        {
            // The path is recorded before the failing cases, so loads counts attempts and not
            // successes.
            loads.Add(path);
            if (path.Contains("not_there")) return null;
            if (path.Contains("broken")) throw new InvalidDataException("not a RIFF file");
            var clip = new FakeClip(path);
            clips[path] = clip;
            return clip;
        }

        public IEnumerable<FakeVoice> All => clips.Values.SelectMany(c => c.voices);
        public FakeClip this[string path] => clips[path];
    }

    [Fact]
    public void Volume_is_group_times_play_times_bus_times_master_and_follows_changes_while_playing()
    {
        var rig = new Rig();
        rig.mixer.SetBusVolume("SFX", 0.5f);
        rig.mixer.MasterVolume = 0.5f;
        rig.mixer.Play("sfx_clr", 0.5f);
        var voice = rig["Sounds/sfx_clr.wav"].voices.Single();
        // The product is 0.8 × 0.5 × 0.5 × 0.5 = 0.1; raising the bus to 1 below doubles it to 0.2
        // on the same voice.
        Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f, voice.volume, 5);

        rig.mixer.SetBusVolume("SFX", 1f);
        Assert.Equal(0.8f * 0.5f * 0.5f, voice.volume, 5);
        rig.mixer.MasterVolume = 0f;
        Assert.Equal(0f, voice.volume);
        Assert.Equal(1f, rig.mixer.GetBusVolume("SFX"));
        Assert.Equal(1f, rig.mixer.GetBusVolume("never set"));

        // A finished sound is no longer the mixer's: a later change leaves it alone.
        voice.isPlaying = false;
        rig.mixer.MasterVolume = 1f;
        // Were the voice still tracked, it would now be at 0.8 × 0.5 × 1 × 1 = 0.4.
        Assert.Equal(0f, voice.volume);
        Assert.Equal(0, rig.mixer.soundingCount);
    }

    [Fact]
    public void Quick_repeats_overlap_on_a_small_pool_and_the_oldest_is_cut_when_it_is_full()
    {
        var rig = new Rig();
        for (int i = 0; i < DesktopMixer.VoicesPerClip; i++) rig.mixer.Play("sfx_clr");
        var voices = rig["Sounds/sfx_clr.wav"].voices;
        Assert.Equal(DesktopMixer.VoicesPerClip, voices.Count);
        Assert.All(voices, v => Assert.True(v.isPlaying));
        Assert.Equal(DesktopMixer.VoicesPerClip, rig.mixer.soundingCount);

        rig.mixer.Play("sfx_clr");
        Assert.Equal(DesktopMixer.VoicesPerClip, voices.Count);
        // The extra play stops the first voice and starts it again, so it has two plays and one
        // stop while the pool and the sounding count stay the same size.
        Assert.Equal(1, voices[0].stops);
        Assert.Equal(2, voices[0].plays);
        Assert.Equal(DesktopMixer.VoicesPerClip, rig.mixer.soundingCount);

        // A voice that has finished is reused before anything is cut.
        voices[2].isPlaying = false;
        rig.mixer.Play("sfx_clr");
        Assert.Equal(2, voices[2].plays);
        // No stop here shows that the voice was taken as free, not cut; index 2 needs a pool of at
        // least three.
        Assert.Equal(0, voices[2].stops);
        Assert.Single(rig.loads, "Sounds/sfx_clr.wav");
    }

    [Fact]
    public void Music_loops_and_stopping_a_bus_stops_only_that_bus()
    {
        var rig = new Rig();
        rig.mixer.Play("bgm_menu");
        rig.mixer.Play("sfx_clr");
        var music = rig["Sounds/bgm_menu.wav"].voices.Single();
        var effect = rig["Sounds/sfx_clr.wav"].voices.Single();
        Assert.True(music.looped);
        Assert.False(effect.looped);

        rig.mixer.StopBus("BGM");
        Assert.False(music.isPlaying);
        Assert.True(effect.isPlaying);

        // A stopped bus plays again when asked, and its volume still applies.
        rig.mixer.SetBusVolume("BGM", 0f);
        rig.mixer.Play("bgm_menu");
        Assert.True(music.isPlaying);
        // The bus volume was set while nothing on the bus was playing, so it must be stored and
        // applied when the sound starts.
        Assert.Equal(0f, music.volume);
        rig.mixer.SetBusVolume("BGM", 1f);
        Assert.Equal(0.5f, music.volume, 5);
    }

    [Fact]
    public void A_group_of_several_clips_picks_among_them_through_the_given_source()
    {
        static List<string> Picks(int seed)
        {
            var rig = new Rig(seed);
            var picks = new List<string>();
            for (int i = 0; i < 40; i++)
            {
                rig.mixer.Play("sfx_two");
                var started = rig.All.Single(v => v.isPlaying);
                picks.Add(started.clip);
                // Ending the sound keeps Single above valid: a second pick with the first still
                // playing would give it two matches.
                started.isPlaying = false;
            }
            return picks;
        }

        var first = Picks(3);
        Assert.Contains("Sounds/a.wav", first);
        Assert.Contains("Sounds/b.wav", first);
        Assert.Equal(first, Picks(3));
    }

    [Fact]
    public void Unknown_groups_and_missing_or_broken_clips_play_nothing_and_are_logged_once()
    {
        var rig = new Rig();
        for (int i = 0; i < 3; i++)
        {
            rig.mixer.Play("sfx_nobody");
            rig.mixer.Play("sfx_gone");
            rig.mixer.Play("sfx_bad");
        }
        Assert.Equal(0, rig.mixer.soundingCount);
        // Nine plays give three lines, one for each problem rather than one for each play.
        Assert.Equal(3, rig.log.Lines.Count);
        Assert.Contains(rig.log.Lines, l => l.Contains("'sfx_nobody'"));
        Assert.Contains(rig.log.Lines, l => l.Contains("Sounds/not_there.wav") && l.Contains("missing"));
        Assert.Contains(rig.log.Lines, l => l.Contains("Sounds/broken.wav") && l.Contains("not a RIFF file"));
        // Each clip is tried once, not on every play.
        Assert.Equal(2, rig.loads.Count);

        // The rest of the table still plays.
        rig.mixer.Play("sfx_clr");
        Assert.Equal(1, rig.mixer.soundingCount);
    }

    [Fact]
    public void A_play_the_device_refuses_is_not_counted_as_sounding()
    {
        var rig = new Rig();
        rig.mixer.Play("sfx_clr");
        var voice = rig["Sounds/sfx_clr.wav"].voices.Single();
        // The voice is marked finished first so that the next play reuses it; a fresh voice would
        // not refuse, and the count would be 1.
        voice.isPlaying = false;
        voice.refuse = true;
        rig.mixer.Play("sfx_clr");
        Assert.Equal(0, rig.mixer.soundingCount);
    }
}
