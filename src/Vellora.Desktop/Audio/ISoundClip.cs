namespace Vellora.Desktop.Audio;

/// <summary>A decoded clip that can hand out voices to play it on.</summary>
public interface ISoundClip
{
    ISoundVoice CreateVoice();
}
