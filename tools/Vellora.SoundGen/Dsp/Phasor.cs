namespace Vellora.SoundGen.Dsp;

/// <summary>A running phase for an oscillator whose frequency changes from sample to sample (glides, vibrato, FM).</summary>
public struct Phasor
{
    double phase;

    public Phasor(double startPhase) { phase = startPhase; }

    /// <summary>The phase for this sample; then advances by one sample at <paramref name="frequency"/>.</summary>
    public double Next(double frequency, int rate)
    {
        double now = phase;
        phase += frequency / rate;
        if (phase >= 1 || phase < 0) phase -= Math.Floor(phase);
        return now;
    }
}
