namespace Vellora.Engine.Audio;

/// <summary>
/// A mixer that plays nothing but keeps the volumes and remembers what was asked of it: tests and
/// machines without a sound device.
/// </summary>
public sealed class SilentMixer : IAudioMixer
{
    readonly Dictionary<string, float> busVolumes = new(StringComparer.Ordinal);
    readonly List<string> played = new();
    readonly List<string> stoppedBuses = new();
    readonly bool remember;

    /// <param name="remember">Keep what was asked (tests read it); a machine without a sound device
    /// keeps nothing, since a record of every sound would grow for as long as the game runs.</param>
    public SilentMixer(bool remember = true) { this.remember = remember; }

    public IReadOnlyList<string> Played => played;
    public IReadOnlyList<string> StoppedBuses => stoppedBuses;

    /// <summary>Room for this many plays, so a run that measures its own garbage does not count the record's.</summary>
    public void Reserve(int plays) => played.EnsureCapacity(plays);

    public void Play(string groupName, float volume = 1f)
    {
        if (remember) played.Add(groupName);
    }

    public void StopBus(string busName)
    {
        if (remember) stoppedBuses.Add(busName);
    }
    public float GetBusVolume(string busName) => busVolumes.TryGetValue(busName, out var v) ? v : 1f;
    public void SetBusVolume(string busName, float volume) => busVolumes[busName] = volume;
    public float MasterVolume { get; set; } = 1f;
}
