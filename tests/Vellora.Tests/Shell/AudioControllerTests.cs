/*
 * Checks the static AudioController through a mixer that only records and a switch store kept in
 * memory. The controller works on whichever Runtime was bound last, so the constructor binds a
 * fresh one and Dispose unbinds it, which keeps tests from hearing each other's state. Music is
 * remembered by track name, and mutes are kept in the switch store.
 */
using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Storage;
using Vellora.Level;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell;

public class AudioControllerTests : IDisposable
{
    readonly SilentMixer mixer = new();
    /// <summary>
    /// Kept apart from the runtime so that a second runtime can be given the same stored switches,
    /// as happens between two runs of the game.
    /// </summary>
    readonly MemoryBoolStore switches = new();
    readonly Runtime runtime;

    public AudioControllerTests()
    {
        runtime = NewRuntime(mixer, switches);
        AudioController.Bind(runtime);
    }

    static Runtime NewRuntime(SilentMixer mixer, IBoolStore switches) =>
        new(new RuntimeOptions { Audio = mixer, Switches = switches });

    /// <summary>
    /// Unbinds whatever is bound at the end instead of the runtime field, because a test may have
    /// bound another runtime or unbound this one.
    /// </summary>
    public void Dispose() => AudioController.Unbind(AudioController.BoundRuntime);

    [Fact]
    public void PlayBGM_with_the_track_already_playing_does_not_restart_it()
    {
        AudioController.PlayBGM("bgm_menu");
        AudioController.PlayBGM("bgm_menu");
        Assert.Equal(new[] { "bgm_menu" }, mixer.Played);
        // The music bus is stopped before a track starts, even the first one. The repeated call
        // returns before that, so there is one stop and one play.
        Assert.Equal(new[] { "BGM" }, mixer.StoppedBuses);

        AudioController.PlayBGM("bgm_game");
        Assert.Equal(new[] { "bgm_menu", "bgm_game" }, mixer.Played);
        Assert.Equal(new[] { "BGM", "BGM" }, mixer.StoppedBuses);
        Assert.Equal("bgm_game", AudioController.currentBGMName);
    }

    [Fact]
    public void Binding_the_same_runtime_again_keeps_the_music_going()
    {
        AudioController.PlayBGM("bgm_menu");
        // Binding the same runtime must not clear the current track name, or the next PlayBGM
        // would start the track a second time.
        AudioController.Bind(runtime);
        AudioController.PlayBGM("bgm_menu");

        Assert.Single(mixer.Played);
    }

    [Fact]
    public void Sound_effects_play_by_group_name_on_the_bound_mixer()
    {
        AudioController.PlaySFX("sfx_clr");
        // With nothing bound, playing a sound is quietly ignored and the mute question answers
        // false.
        AudioController.Unbind(runtime);
        AudioController.PlaySFX("sfx_bomb");

        Assert.Equal(new[] { "sfx_clr" }, mixer.Played);
        Assert.False(AudioController.IsSFXMuted());
    }

    [Theory]
    [InlineData(AudioController.SFX_BUS, GameStrings.KEY_SFX_MUTE)]
    [InlineData(AudioController.BGM_BUS, GameStrings.KEY_BGM_MUTE)]
    public void A_mute_toggle_silences_its_bus_and_is_written_to_the_switches(string bus, string key)
    {
        // The bus name picks the matching toggle, query and opposite bus, so one body covers both
        // switches.
        Action<bool> toggle = bus == AudioController.SFX_BUS ? AudioController.ToggleSFXMute : AudioController.ToggleBGMMute;
        Func<bool> muted = bus == AudioController.SFX_BUS ? AudioController.IsSFXMuted : AudioController.IsBGMMuted;
        string other = bus == AudioController.SFX_BUS ? AudioController.BGM_BUS : AudioController.SFX_BUS;

        toggle(true);
        // Muting shows in three places that must agree: the bus volume, the stored switch and the
        // query.
        Assert.Equal((0f, true, true), (mixer.GetBusVolume(bus), switches.GetBool(key), muted()));
        Assert.Equal(1f, mixer.GetBusVolume(other));

        toggle(false);
        Assert.Equal((1f, false, false), (mixer.GetBusVolume(bus), switches.GetBool(key), muted()));
    }

    [Fact]
    public void The_master_mute_opens_to_full_volume_whatever_it_was_before()
    {
        // A master volume of 0 counts as muted even though no toggle was used. Opening does not
        // bring back the earlier 0 but sets 1.
        AudioController.SetGlobalVolume(0f);
        Assert.True(AudioController.IsGlobalMuted());
        AudioController.ToggleGlobalMute(true);
        AudioController.ToggleGlobalMute(false);

        Assert.Equal(1f, mixer.MasterVolume);
        Assert.False(AudioController.IsGlobalMuted());
    }

    [Fact]
    public void Bus_volumes_can_be_set_without_muting()
    {
        AudioController.SetSFXVolume(0.5f);
        AudioController.SetBGMVolume(0.25f);

        // 0.5 and 0.25 are exact as floats, so they can be compared without a tolerance.
        Assert.Equal((0.5f, 0.25f), (mixer.GetBusVolume("SFX"), mixer.GetBusVolume("BGM")));
        Assert.False(AudioController.IsSFXMuted() || AudioController.IsBGMMuted());
    }

    [Fact]
    public void A_new_run_puts_the_stored_mutes_back_and_starts_its_music_afresh()
    {
        AudioController.ToggleBGMMute(true);
        AudioController.PlayBGM("bgm_menu");

        var nextMixer = new SilentMixer();
        // The new runtime has its own mixer but shares the switches. Binding must read the mute
        // from them and forget the track name, or PlayBGM would take "bgm_menu" for already
        // playing and leave the new mixer silent.
        AudioController.Bind(NewRuntime(nextMixer, switches));

        Assert.Equal("", AudioController.currentBGMName);
        Assert.True(AudioController.IsBGMMuted());
        Assert.False(AudioController.IsSFXMuted());
        AudioController.PlayBGM("bgm_menu");
        Assert.Equal(new[] { "bgm_menu" }, nextMixer.Played);
    }
}
