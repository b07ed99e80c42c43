using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Storage;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// Every sound of the game goes through here by its group name. The facade is static because sounds
/// are asked for from everywhere (cells, pieces, popups, the ad client), but the mixer and the switch
/// store belong to one running game: whoever starts a runtime calls <see cref="Bind"/> before the first
/// sound (the object pool does it as it starts, so the gameplay scene is always covered). Until then,
/// and after <see cref="Unbind"/>, every call is silent and the mutes read as off.
/// </summary>
public static class AudioController
{
    public const string SFX_BUS = "SFX";
    public const string BGM_BUS = "BGM";

    /// <summary>The music last started; empty at the start of a run.</summary>
    public static string currentBGMName = "";

    static Runtime boundRuntime;
    static IAudioMixer mixer;
    static IBoolStore switches;

    public static Runtime BoundRuntime => boundRuntime;

    /// <summary>
    /// Points the facade at a runtime's mixer and switch store. Binding the runtime that is already bound
    /// changes nothing, so the music keeps playing across scene changes; a new runtime is a new run, so
    /// the current track is forgotten and the player's stored mute switches are put back on the buses.
    /// </summary>
    public static void Bind(Runtime runtime)
    {
        if (runtime == null || runtime == boundRuntime) return;
        boundRuntime = runtime;
        mixer = runtime.Audio;
        switches = runtime.Switches;
        currentBGMName = "";
        RestoreMuteSwitches();
    }

    public static void Unbind(Runtime runtime)
    {
        if (runtime != boundRuntime) return;
        boundRuntime = null;
        mixer = null;
        switches = null;
        currentBGMName = "";
    }

    /// <summary>
    /// The switches are written on every change; reading them back here is what makes a muted game stay
    /// muted after a restart. Only the bus volumes are set: the store already holds these values.
    /// </summary>
    static void RestoreMuteSwitches()
    {
        if (mixer == null || switches == null) return;
        if (switches.GetBool(GameStrings.KEY_SFX_MUTE)) mixer.SetBusVolume(SFX_BUS, 0f);
        if (switches.GetBool(GameStrings.KEY_BGM_MUTE)) mixer.SetBusVolume(BGM_BUS, 0f);
    }

    public static void PlaySFX(string name) => mixer?.Play(name, 1f);

    /// <summary>Starts a track unless it is the one already playing, which then simply goes on.</summary>
    public static void PlayBGM(string name)
    {
        if (mixer == null || name == currentBGMName) return;
        mixer.StopBus(BGM_BUS);
        PlaySFX(name);
        currentBGMName = name;
    }

    public static void SetGlobalVolume(float volume)
    {
        if (mixer != null) mixer.MasterVolume = volume;
    }

    public static void SetSFXVolume(float volume) => mixer?.SetBusVolume(SFX_BUS, volume);

    public static void SetBGMVolume(float volume) => mixer?.SetBusVolume(BGM_BUS, volume);

    public static void ToggleGlobalMute(bool mute) => SetGlobalVolume(mute ? 0f : 1f);

    public static void ToggleSFXMute(bool mute)
    {
        SetSFXVolume(mute ? 0f : 1f);
        switches?.SetBool(GameStrings.KEY_SFX_MUTE, mute);
    }

    public static void ToggleBGMMute(bool mute)
    {
        SetBGMVolume(mute ? 0f : 1f);
        switches?.SetBool(GameStrings.KEY_BGM_MUTE, mute);
    }

    public static bool IsGlobalMuted() => mixer != null && mixer.MasterVolume == 0f;

    public static bool IsSFXMuted() => mixer != null && mixer.GetBusVolume(SFX_BUS) == 0f;

    public static bool IsBGMMuted() => mixer != null && mixer.GetBusVolume(BGM_BUS) == 0f;

    /// <summary>Clips are never played directly; every sound is a mixer group.</summary>
    public static void PlayAudio(object clip) { }
}
