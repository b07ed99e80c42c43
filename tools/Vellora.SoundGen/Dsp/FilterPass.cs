/*
 * Chooses the SvFilter output for Strokes.NoiseBurst and the bandwidth formula in Noise.Makeup.
 */
namespace Vellora.SoundGen.Dsp;

public enum FilterPass { Low, Band, High }
