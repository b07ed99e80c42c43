namespace Vellora.Engine.Audio;

/// <summary>
/// The audio mixer: named sound groups (configured content, each routed to a bus) played by name,
/// named buses with a volume, and a master volume. A bus counts as muted when its volume is 0.
/// </summary>
public interface IAudioMixer
{
    /// <summary>Plays the sound group; an unknown name plays nothing.</summary>
    void Play(string groupName, float volume = 1f);
    void StopBus(string busName);
    float GetBusVolume(string busName);
    void SetBusVolume(string busName, float volume);
    float MasterVolume { get; set; }
}
