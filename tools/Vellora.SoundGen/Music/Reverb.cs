using Vellora.SoundGen.Dsp;

namespace Vellora.SoundGen.Music;

/// <summary>
/// A small Schroeder-style room: parallel damped combs into serial all-passes. On a loop it runs round twice
/// and keeps the second lap, so the tail of the last bar is already ringing when the first bar plays.
/// </summary>
public static class Reverb
{
    // Mutually prime lengths in samples at 44.1 kHz (the classic Freeverb set), scaled to the buffer's rate.
    static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491 };
    static readonly int[] AllPassLengths = { 556, 441, 341 };

    public static SampleBuffer Wet(SampleBuffer send, double feedback = 0.8, double damping = 0.3)
    {
        double scale = send.rate / 44100.0;
        var combs = CombLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var combIndex = new int[combs.Length];
        var combStore = new double[combs.Length];
        var allPasses = AllPassLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var allPassIndex = new int[allPasses.Length];
        var wet = new SampleBuffer(send.rate, send.Length, send.circular);
        int laps = send.circular ? 2 : 1;
        for (int lap = 0; lap < laps; lap++)
        {
            for (int i = 0; i < send.Length; i++)
            {
                double input = send.samples[i] / combs.Length;
                double y = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    double output = line[combIndex[c]];
                    combStore[c] = output * (1 - damping) + combStore[c] * damping;
                    line[combIndex[c]] = (float)(input + combStore[c] * feedback);
                    combIndex[c] = (combIndex[c] + 1) % line.Length;
                    y += output;
                }
                for (int a = 0; a < allPasses.Length; a++)
                {
                    var line = allPasses[a];
                    double delayed = line[allPassIndex[a]];
                    line[allPassIndex[a]] = (float)(y + 0.5 * delayed);
                    allPassIndex[a] = (allPassIndex[a] + 1) % line.Length;
                    y = delayed - y;
                }
                wet.samples[i] = (float)y;
            }
        }
        return wet;
    }
}
