using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Gems;

/// <summary>The tones of one gem colour, from its deepest shadow to its brightest facet.</summary>
public sealed record GemPalette(string name, SKColor dark, SKColor mid, SKColor light, SKColor glow)
{
    public static readonly GemPalette Red = new("RED", new(110, 0, 22), new(222, 18, 48), new(255, 96, 104), new(255, 178, 178));
    public static readonly GemPalette Green = new("GREEN", new(6, 88, 40), new(38, 196, 78), new(160, 248, 140), new(200, 255, 190));
    public static readonly GemPalette Blue = new("BLUE", new(10, 36, 128), new(38, 116, 244), new(132, 194, 255), new(190, 225, 255));
    public static readonly GemPalette Orange = new("ORANGE", new(150, 52, 0), new(255, 132, 18), new(255, 200, 112), new(255, 225, 170));
    public static readonly GemPalette Yellow = new("YELLOW", new(150, 100, 0), new(255, 206, 22), new(255, 244, 150), new(255, 250, 205));
    public static readonly GemPalette Purple = new("PURPLE", new(60, 8, 108), new(150, 40, 222), new(208, 130, 255), new(232, 196, 255));

    /// <summary>The six gem colours in the order of their numbers (colour − 1).</summary>
    public static readonly IReadOnlyList<GemPalette> All = new[] { Red, Green, Blue, Orange, Yellow, Purple };

    /// <summary>Facet brightness 0 (facing away from the light) .. 1.5 (a flash of white).</summary>
    public SKColor Lit(float intensity) => intensity switch
    {
        < 0.45f => Tone.Mix(Tone.Shade(dark, 0.6f), dark, intensity / 0.45f),
        < 0.8f => Tone.Mix(dark, mid, (intensity - 0.45f) / 0.35f),
        < 1.15f => Tone.Mix(mid, light, (intensity - 0.8f) / 0.35f),
        _ => Tone.Mix(light, glow, (intensity - 1.15f) / 0.35f),
    };
}
