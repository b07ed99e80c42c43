namespace Vellora.SoundGen.Dsp;

/// <summary>
/// Trapezoidal state-variable filter: low, band and high outputs at once, and stable while its cutoff is
/// swept every sample, which the squelches, swooshes and wah voices rely on.
/// </summary>
public sealed class SvFilter
{
    readonly int rate;
    double ic1, ic2;

    public double low { get; private set; }
    public double band { get; private set; }
    public double high { get; private set; }

    public SvFilter(int rate) { this.rate = rate; }

    public void Process(double x, double cutoff, double q)
    {
        double fc = Math.Clamp(cutoff, 10, 0.45 * rate);
        double g = Math.Tan(Math.PI * fc / rate);
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        low = v2;
        band = v1;
        high = x - k * v1 - v2;
    }

    public double Low(double x, double cutoff, double q = 0.707) { Process(x, cutoff, q); return low; }
    public double High(double x, double cutoff, double q = 0.707) { Process(x, cutoff, q); return high; }

    /// <summary>Band-pass with unity gain at the centre, whatever the Q.</summary>
    public double Band(double x, double centre, double q) { Process(x, centre, q); return band / q; }
}
