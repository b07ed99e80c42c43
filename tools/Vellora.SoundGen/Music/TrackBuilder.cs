using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Music;

/// <summary>
/// Lays notes on a loop of whole beats. The loop is a circular buffer, a beat is a whole number of samples,
/// and the echo and the room are computed in steady state around the circle: whatever rings past the last
/// bar is heard under the first, which is what makes the loop seamless.
/// </summary>
public sealed class TrackBuilder
{
    readonly SampleBuffer dry;
    readonly SampleBuffer echoSend;
    readonly SampleBuffer roomSend;

    public int rate { get; }
    public int beatSamples { get; }
    public int beats { get; }

    public TrackBuilder(int rate, int bpm, int beats)
    {
        if (rate * 60 % bpm != 0) throw new ArgumentException($"{bpm} bpm is not a whole number of samples per beat at {rate} Hz");
        this.rate = rate;
        this.beats = beats;
        beatSamples = rate * 60 / bpm;
        dry = new SampleBuffer(rate, beatSamples * beats, circular: true);
        echoSend = new SampleBuffer(rate, dry.Length, circular: true);
        roomSend = new SampleBuffer(rate, dry.Length, circular: true);
    }

    public double Seconds(double beatCount) => beatCount * beatSamples / rate;

    /// <param name="nudge">A few milliseconds early or late, so the parts breathe rather than tick.</param>
    public void Place(SampleBuffer note, double beat, double gain, double room = 0, double echo = 0, double nudge = 0)
    {
        int at = (int)Math.Round(beat * beatSamples + nudge * rate);
        dry.Mix(note, at, gain);
        if (room > 0) roomSend.Mix(note, at, gain * room);
        if (echo > 0) echoSend.Mix(note, at, gain * echo);
    }

    /// <summary>The dry mix with its echoes (taps every <paramref name="echoBeats"/>, each quieter) and the room.</summary>
    public SampleBuffer Mixdown(double echoBeats, double[] echoTaps, double roomLevel)
    {
        int delay = (int)Math.Round(echoBeats * beatSamples);
        for (int tap = 0; tap < echoTaps.Length; tap++)
        {
            var repeat = echoSend.samples;
            for (int i = 0; i < repeat.Length; i++)
            {
                double v = repeat[i] * echoTaps[tap];
                dry.Add(i + (tap + 1) * delay, v);
                roomSend.Add(i + (tap + 1) * delay, 0.5 * v);
            }
        }
        var wet = Reverb.Wet(roomSend);
        dry.Mix(wet, 0, roomLevel);
        return dry;
    }
}
