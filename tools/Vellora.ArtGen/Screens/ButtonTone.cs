using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>The face colours of a button or badge, from its top light to the dark side of its lip.</summary>
public sealed record ButtonTone(SKColor light, SKColor mid, SKColor dark, SKColor lip)
{
    public static ButtonTone From(SKColor mid) => new(Tone.Shade(mid, 1.35f), mid, Tone.Shade(mid, 0.62f), Tone.Shade(mid, 0.36f));

    // Warm for the main road (Challenge), sea blue for the second (Arcade), violet for the small round ones:
    // the frame's own indigo and gold, so the screens around the board read as one game with it.
    public static readonly ButtonTone Amber = From(new SKColor(255, 150, 30));
    public static readonly ButtonTone Teal = From(new SKColor(24, 178, 200));
    public static readonly ButtonTone Violet = From(new SKColor(110, 78, 214));
    public static readonly ButtonTone Rose = From(new SKColor(236, 62, 120));
    public static readonly ButtonTone Slate = From(new SKColor(96, 104, 132));

    /// <summary>The same button held down: a shade darker all over.</summary>
    public ButtonTone Pressed() => new(Tone.Shade(light, 0.82f), Tone.Shade(mid, 0.78f), Tone.Shade(dark, 0.78f), Tone.Shade(lip, 0.8f));

    public static readonly SKColor Gold = new(246, 200, 86), GoldDeep = new(150, 96, 20), Ink = new(22, 14, 46);
}
