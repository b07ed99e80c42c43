namespace Vellora.Desktop.Audio;

/// <summary>One playing copy of a clip (a sound-effect instance), so the mixer can be tested without a sound device.</summary>
public interface ISoundVoice
{
    bool isPlaying { get; }
    bool looped { set; }
    /// <summary>0 to 1.</summary>
    float volume { set; }
    /// <summary>Starts from the beginning; false when the device refused (too many voices, device gone).</summary>
    bool Play();
    void Stop();
}
