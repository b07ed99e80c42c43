/*
 * Connects the mixer's clip and voice interfaces to MonoGame's sound effects. Both CreateMixer
 * overloads first try to open the audio device and, if that fails, return a SilentMixer without
 * touching the table or any clip. Otherwise DesktopMixer gets a loader that turns a content path
 * into a Clip when a sound first needs it, and each Clip hands out Voices that the mixer starts,
 * stops and reuses.
 */
using Microsoft.Xna.Framework.Audio;
using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Random;
using Vellora.Engine.Resources;

namespace Vellora.Desktop.Audio;

/// <summary>
/// Sound through MonoGame (OpenAL Soft, shipped with the MonoGame package): clips are WAV files under
/// content/, decoded on first use. On a machine with no usable sound device the game runs silent.
/// </summary>
public static class MonoGameSound
{
    public static IAudioMixer CreateMixer(IResources resources, IRandomSource random, ILog log) =>
        DeviceOpened(log) ? new DesktopMixer(LoadTable(resources, log), path => LoadClip(resources, path), random, log) : new SilentMixer(remember: false);

    /// <summary>The mixer over a table of one's own (the sound check adds a looping test group); clips still come from content.</summary>
    public static IAudioMixer CreateMixer(SoundGroupTable table, IResources resources, IRandomSource random, ILog log) =>
        DeviceOpened(log) ? new DesktopMixer(table, path => LoadClip(resources, path), random, log) : new SilentMixer(remember: false);

    static bool DeviceOpened(ILog log)
    {
        try
        {
            // Opening the device here makes a missing device or native library fail inside this
            // try, not later at the first clip.
            SoundEffect.Initialize();
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException or EntryPointNotFoundException)
        {
            log.Debug($"sound: no audio device ({e.GetType().Name}: {e.Message}); running silent");
            return false;
        }
    }

    static SoundGroupTable LoadTable(IResources resources, ILog log)
    {
        // LoadText is given the path without its extension: "a/b.txt" would become "a/b".
        var text = resources.LoadText(Path.ChangeExtension(SoundGroupTable.ContentPath, null));
        if (text == null)
        {
            log.Debug($"sound: no mixer table at content/{SoundGroupTable.ContentPath}; every sound plays nothing");
            return new SoundGroupTable();
        }
        var table = SoundGroupTable.Parse(text);
        // Problems are only logged; the table is still used with what Parse kept.
        foreach (var problem in table.Problems) log.Debug($"sound: {SoundGroupTable.ContentPath} {problem}");
        return table;
    }

    /// <summary>
    /// Null means no such file. Decoding errors are left to DesktopMixer.Clip, which logs the kinds
    /// it expects and remembers the clip as silent.
    /// </summary>
    static ISoundClip? LoadClip(IResources resources, string contentPath)
    {
        var full = resources.FullPath(contentPath);
        return full == null ? null : new Clip(SoundEffect.FromFile(full));
    }

    sealed class Clip : ISoundClip
    {
        readonly SoundEffect effect;
        public Clip(SoundEffect effect) { this.effect = effect; }
        public ISoundVoice CreateVoice() => new Voice(effect.CreateInstance());
    }

    sealed class Voice : ISoundVoice
    {
        readonly SoundEffectInstance instance;
        public Voice(SoundEffectInstance instance) { this.instance = instance; }

        /// <summary>
        /// A paused instance also counts as playing, so its voice is not taken as free.
        /// </summary>
        public bool isPlaying => instance.State != SoundState.Stopped;
        public bool looped { set => instance.IsLooped = value; }
        /// <summary>
        /// MonoGame rejects values outside 0 to 1; DesktopMixer.Effective clamps before setting.
        /// </summary>
        public float volume { set => instance.Volume = value; }

        public bool Play()
        {
            try
            {
                instance.Play();
                return true;
            }
            catch (Exception e) when (e is InstancePlayLimitException or NoAudioHardwareException)
            {
                // On false the mixer leaves this voice out of its sounding list, so a refused
                // sound is simply dropped.
                return false;
            }
        }

        public void Stop() => instance.Stop();
    }
}
