using Vellora.SoundGen.Dsp;
using Vellora.SoundGen.Effects;
using Vellora.SoundGen.Music;

namespace Vellora.SoundGen;

/// <summary>Every sound the game plays by name, and the mixer volume each one gets.</summary>
public static class SoundCatalog
{
    public const int EffectRate = 44100;

    // Loudness after the group volume (as a small speaker plays it): effects by their loudest 100 ms, music
    // by its average, so an effect stands about ten decibels over the music under it.
    const double EffectTargetDb = -14;
    const double MusicTargetDb = -27;

    public static readonly IReadOnlyList<SoundRecipe> All = new SoundRecipe[]
    {
        new("bgm_menu", MenuTrack.Render),
        new("bgm_game", GameTrack.Render),
        // A cascade clears many gems in one frame; the chime has to stay pleasant when it stacks.
        new("sfx_clr", ChimeEffects.Clr, 0.7),
        new("sfx_bomb", ImpactEffects.Bomb),
        new("sfx_elec", TextureEffects.Elec, 0.85),
        new("sfx_blitz", GlassEffects.Blitz),
        new("sfx_makeprop", ChimeEffects.Makeprop, 0.9),
        new("sfx_stone", ImpactEffects.Stone, 0.8),
        new("sfx_mucusb", TextureEffects.Mucusb, 0.8),
        new("sfx_boxmove", ImpactEffects.Boxmove, 0.8),
        new("sfx_hurt", ImpactEffects.Hurt, 0.6),
        new("sfx_ice", GlassEffects.Ice, 0.7),
        new("sfx_lock", ImpactEffects.Lock, 0.7),
        new("sfx_mucusa", TextureEffects.Mucusa, 0.7),
        new("sfx_unswap", TextureEffects.Unswap, 0.8),
        new("sfx_pass", ChimeEffects.Pass),
        new("sfx_fail", ChimeEffects.Fail),
    };

    /// <summary>The group volume for a finished buffer, never above 1 so the mixer never has to boost.</summary>
    public static double Volume(SoundRecipe recipe, SampleBuffer buffer)
    {
        var heard = Mastering.SpeakerWeighted(buffer);
        double loudnessDb = recipe.isMusic
            ? Mastering.GainToDb(Mastering.Rms(heard, 0, heard.Length))
            : Mastering.GainToDb(Mastering.LoudestWindowRms(heard, buffer.rate / 10));
        double target = recipe.isMusic ? MusicTargetDb : EffectTargetDb;
        double volume = recipe.emphasis * Mastering.DbToGain(target - loudnessDb);
        return Math.Round(Math.Clamp(volume, 0.05, 1), 2);
    }
}
