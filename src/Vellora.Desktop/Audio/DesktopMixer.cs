using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Random;

namespace Vellora.Desktop.Audio;

/// <summary>
/// The mixer behind the game's sound names, configured by the sound group table. A play picks one of
/// the group's clips and sounds it at group volume x play volume x bus volume x master volume; each clip
/// keeps a few voices so quick repeats overlap, and the oldest is cut when all are busy. Volume changes
/// reach sounds that are already playing. A group, clip or table that is missing plays nothing and is
/// logged once.
/// </summary>
public sealed class DesktopMixer : IAudioMixer
{
    public const int VoicesPerClip = 4;

    readonly SoundGroupTable table;
    readonly Func<string, ISoundClip?> loadClip;
    readonly IRandomSource random;
    readonly ILog log;
    readonly Dictionary<string, ClipVoices?> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> busVolumes = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedGroups = new(StringComparer.Ordinal);
    readonly List<Sounding> sounding = new();
    float master = 1f;
    long playCount;

    /// <param name="loadClip">Decodes a clip by content path; null when the file is not there.</param>
    /// <param name="random">Picks among a group's clips. Give it a source of its own: sounds must not shift the game's draws.</param>
    public DesktopMixer(SoundGroupTable table, Func<string, ISoundClip?> loadClip, IRandomSource random, ILog log)
    {
        this.table = table;
        this.loadClip = loadClip;
        this.random = random;
        this.log = log;
    }

    public void Play(string groupName, float volume = 1f)
    {
        var group = table.Find(groupName);
        if (group == null)
        {
            if (reportedGroups.Add(groupName)) log.Debug($"sound: no group '{groupName}' in the mixer table; it plays nothing");
            return;
        }
        var clipPath = group.clips.Count == 1 ? group.clips[0] : group.clips[random.Range(0, group.clips.Count)];
        var clip = Clip(clipPath, group.name);
        if (clip == null) return;

        var voice = clip.Take(++playCount, out bool stolen);
        if (stolen) voice.Stop();
        Forget(voice);
        voice.looped = group.loop;
        voice.volume = Effective(group, volume);
        if (voice.Play()) sounding.Add(new Sounding(voice, group, volume));
    }

    public void StopBus(string busName)
    {
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            if (!string.Equals(sounding[i].group.bus, busName, StringComparison.Ordinal)) continue;
            sounding[i].voice.Stop();
            sounding.RemoveAt(i);
        }
    }

    public float GetBusVolume(string busName) => busVolumes.TryGetValue(busName, out var v) ? v : 1f;

    public void SetBusVolume(string busName, float volume)
    {
        busVolumes[busName] = volume;
        Refresh();
    }

    public float MasterVolume
    {
        get => master;
        set { master = value; Refresh(); }
    }

    /// <summary>Sounds started and not yet finished or stopped (tests and the log read it).</summary>
    public int soundingCount
    {
        get { Prune(); return sounding.Count; }
    }

    float Effective(SoundGroup group, float playVolume) =>
        Math.Clamp(group.volume * playVolume * GetBusVolume(group.bus) * master, 0f, 1f);

    void Refresh()
    {
        Prune();
        foreach (var s in sounding) s.voice.volume = Effective(s.group, s.playVolume);
    }

    void Prune() => sounding.RemoveAll(static s => !s.voice.isPlaying);

    void Forget(ISoundVoice voice)
    {
        for (int i = sounding.Count - 1; i >= 0; i--)
            if (ReferenceEquals(sounding[i].voice, voice)) sounding.RemoveAt(i);
    }

    ClipVoices? Clip(string path, string groupName)
    {
        if (clips.TryGetValue(path, out var known)) return known;
        ClipVoices? loaded = null;
        try
        {
            var clip = loadClip(path);
            if (clip == null) log.Debug($"sound: clip '{path}' of group '{groupName}' is missing; it plays nothing");
            else loaded = new ClipVoices(clip);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            log.Debug($"sound: clip '{path}' of group '{groupName}' cannot be read ({e.Message}); it plays nothing");
        }
        clips[path] = loaded;
        return loaded;
    }

    readonly record struct Sounding(ISoundVoice voice, SoundGroup group, float playVolume);

    /// <summary>A clip's small pool of voices.</summary>
    sealed class ClipVoices
    {
        readonly ISoundClip clip;
        readonly List<ISoundVoice> voices = new(VoicesPerClip);
        readonly List<long> startedAt = new(VoicesPerClip);

        public ClipVoices(ISoundClip clip) { this.clip = clip; }

        public ISoundVoice Take(long stamp, out bool stolen)
        {
            stolen = false;
            int pick = -1;
            for (int i = 0; i < voices.Count; i++)
                if (!voices[i].isPlaying) { pick = i; break; }
            if (pick < 0 && voices.Count < VoicesPerClip)
            {
                voices.Add(clip.CreateVoice());
                startedAt.Add(0);
                pick = voices.Count - 1;
            }
            if (pick < 0)
            {
                pick = 0;
                for (int i = 1; i < voices.Count; i++)
                    if (startedAt[i] < startedAt[pick]) pick = i;
                stolen = true;
            }
            startedAt[pick] = stamp;
            return voices[pick];
        }
    }
}
