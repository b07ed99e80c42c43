using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen;

/// <summary>
/// One sound of the game: how it is made, and how far it should stand out in the mix (1 = as loud as the
/// others; less for sounds that play constantly or pile up).
/// </summary>
public sealed record SoundRecipe(string name, Func<Rng, SampleBuffer> make, double emphasis = 1)
{
    public bool isMusic => name.StartsWith("bgm_", StringComparison.Ordinal);
    public string bus => isMusic ? "BGM" : "SFX";
    public string clip => $"Sounds/{name}.wav";

    public SampleBuffer Render()
    {
        var buffer = make(Rng.ForName(name));
        if (isMusic) Mastering.FinishLoop(buffer);
        else Mastering.FinishEffect(buffer);
        return buffer;
    }
}
