namespace Vellora.SoundGen.Dsp;

/// <summary>The last steps before a buffer becomes a file: DC removal, edge fades, peak level, loudness.</summary>
public static class Mastering
{
    public const double EffectPeakDb = -1;
    public const double MusicPeakDb = -6;

    /// <summary>
    /// A one-shot: no DC, trimmed after its tail dies away, a 1 ms fade in (keeps the transient, loses the
    /// click) and a short fade out, peaking at -1 dBFS.
    /// </summary>
    public static void FinishEffect(SampleBuffer buffer)
    {
        RemoveDc(buffer);
        TrimSilentTail(buffer, -66, 0.01);
        FadeIn(buffer, 0.001);
        FadeOut(buffer, 0.02);
        Normalize(buffer, EffectPeakDb);
    }

    /// <summary>A loop: filtered in steady state across the seam so the end still meets the start, peaking at -6 dBFS.</summary>
    public static void FinishLoop(SampleBuffer buffer)
    {
        RemoveDc(buffer);
        Normalize(buffer, MusicPeakDb);
    }

    /// <summary>
    /// One-pole high-pass at 20 Hz. On a loop it runs round twice and keeps the second lap, by which time the
    /// filter state at the seam is what it would be in endless playback.
    /// </summary>
    public static void RemoveDc(SampleBuffer buffer)
    {
        double r = 1 - 2 * Math.PI * 20 / buffer.rate;
        var s = buffer.samples;
        double x1 = 0, y1 = 0;
        int laps = buffer.circular ? 2 : 1;
        var output = new float[s.Length];
        for (int lap = 0; lap < laps; lap++)
        {
            for (int i = 0; i < s.Length; i++)
            {
                double x = s[i];
                double y = x - x1 + r * y1;
                x1 = x;
                y1 = y;
                output[i] = (float)y;
            }
        }
        Array.Copy(output, s, s.Length);
    }

    public static void Normalize(SampleBuffer buffer, double peakDb)
    {
        double peak = Peak(buffer.samples);
        if (peak <= 0) throw new InvalidOperationException("silent buffer");
        float gain = (float)(DbToGain(peakDb) / peak);
        var s = buffer.samples;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }

    /// <param name="thresholdDb">Relative to the buffer's peak.</param>
    static void TrimSilentTail(SampleBuffer buffer, double thresholdDb, double marginSeconds)
    {
        var s = buffer.samples;
        double threshold = Peak(s) * DbToGain(thresholdDb);
        int last = s.Length - 1;
        while (last > 0 && Math.Abs(s[last]) < threshold) last--;
        buffer.Truncate(Math.Min(s.Length, last + 1 + (int)(marginSeconds * buffer.rate)));
    }

    static void FadeIn(SampleBuffer buffer, double seconds)
    {
        int n = Math.Min(buffer.Length, (int)(seconds * buffer.rate));
        for (int i = 0; i < n; i++) buffer.samples[i] *= (float)Envelope.Rise((double)i / n);
    }

    static void FadeOut(SampleBuffer buffer, double seconds)
    {
        var s = buffer.samples;
        int n = Math.Min(s.Length, (int)(seconds * buffer.rate));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= (float)Envelope.Rise((double)i / n);
    }

    public static double Peak(float[] s)
    {
        double peak = 0;
        foreach (var v in s) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static double Rms(float[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, count));
    }

    /// <summary>RMS of the loudest window: how loud a short sound feels, which its whole-length RMS understates.</summary>
    public static double LoudestWindowRms(float[] s, int window)
    {
        if (s.Length <= window) return Rms(s, 0, s.Length);
        double best = 0;
        for (int start = 0; start + window <= s.Length; start += window / 4)
            best = Math.Max(best, Rms(s, start, window));
        return best;
    }

    /// <summary>
    /// The samples as a small speaker and an ear hear them: the lows below about 100 Hz count for little,
    /// so a bomb's sub-bass doesn't make it seem louder than it will sound.
    /// </summary>
    public static float[] SpeakerWeighted(SampleBuffer buffer)
    {
        var highPass = new SvFilter(buffer.rate);
        var weighted = new float[buffer.Length];
        int laps = buffer.circular ? 2 : 1;
        for (int lap = 0; lap < laps; lap++)
            for (int i = 0; i < weighted.Length; i++)
                weighted[i] = (float)highPass.High(buffer.samples[i], 100);
        return weighted;
    }

    public static double DbToGain(double db) => Math.Pow(10, db / 20);
    public static double GainToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));
}
