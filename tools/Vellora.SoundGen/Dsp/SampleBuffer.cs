namespace Vellora.SoundGen.Dsp;

/// <summary>
/// Mono samples at one rate. A circular buffer is a music loop: anything written past the end lands at the
/// start, so a note still ringing when the loop comes round carries on across the seam.
/// </summary>
public sealed class SampleBuffer
{
    public int rate { get; }
    public float[] samples { get; private set; }
    public bool circular { get; }

    public SampleBuffer(int rate, int length, bool circular = false)
    {
        this.rate = rate;
        this.circular = circular;
        samples = new float[length];
    }

    public static SampleBuffer OfSeconds(int rate, double seconds) => new(rate, (int)Math.Ceiling(seconds * rate));

    /// <summary>A buffer of <paramref name="seconds"/> holding <paramref name="sampleAt"/>(t): one note of an instrument.</summary>
    public static SampleBuffer Of(int rate, double seconds, Func<double, double> sampleAt)
    {
        var buffer = OfSeconds(rate, seconds);
        buffer.Render(0, seconds, sampleAt);
        return buffer;
    }

    public int Length => samples.Length;
    public double Duration => (double)samples.Length / rate;
    public int IndexOf(double seconds) => (int)Math.Round(seconds * rate);

    public void Add(int index, double value)
    {
        if (circular)
        {
            index %= samples.Length;
            if (index < 0) index += samples.Length;
        }
        else if ((uint)index >= (uint)samples.Length) return;
        samples[index] += (float)value;
    }

    public void Mix(float[] source, int offset, double gain)
    {
        for (int i = 0; i < source.Length; i++) Add(offset + i, source[i] * gain);
    }

    public void Mix(SampleBuffer source, int offset, double gain) => Mix(source.samples, offset, gain);

    /// <summary>Adds <paramref name="sampleAt"/>(t) for t from 0 to <paramref name="seconds"/>, starting at <paramref name="t0"/>.</summary>
    public void Render(double t0, double seconds, Func<double, double> sampleAt)
    {
        int start = IndexOf(t0), n = (int)(seconds * rate);
        for (int i = 0; i < n; i++) Add(start + i, sampleAt((double)i / rate));
    }

    public void Truncate(int length)
    {
        if (length < samples.Length) samples = samples[..length];
    }
}
