/*
 * Holds one fixed set of three tones per gem colour, built once from byte triples when the type is
 * first used, and hands them out by tile colour, so callers share the same values.
 */
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>The tones of a gem colour as its pictures show them: body, highlight and glow.</summary>
internal readonly record struct GemTone(Color mid, Color light, Color glow)
{
    static readonly GemTone Red = Bytes((222, 18, 48), (255, 96, 104), (255, 178, 178));
    static readonly GemTone Green = Bytes((38, 196, 78), (160, 248, 140), (200, 255, 190));
    static readonly GemTone Blue = Bytes((38, 116, 244), (132, 194, 255), (190, 225, 255));
    static readonly GemTone Orange = Bytes((255, 132, 18), (255, 200, 112), (255, 225, 170));
    static readonly GemTone Yellow = Bytes((255, 206, 22), (255, 244, 150), (255, 250, 205));
    static readonly GemTone Purple = Bytes((150, 40, 222), (208, 130, 255), (232, 196, 255));
    static readonly GemTone White = Bytes((255, 255, 255), (255, 255, 255), (255, 250, 235));

    /// <summary>
    /// Must stay below the tones: static fields initialise in textual order, so placed above them
    /// it would copy default, all-zero colours. It takes five body tones and leaves out orange and
    /// white.
    /// </summary>
    public static readonly Color[] Rainbow = { Red.mid, Yellow.mid, Green.mid, Blue.mid, Purple.mid };

    /// <summary>
    /// Any value without its own arm, WILDCARD included, gets White instead of throwing.
    /// </summary>
    public static GemTone Of(TileData.TileColor colour) => colour switch
    {
        TileData.TileColor.RED => Red,
        TileData.TileColor.GREEN => Green,
        TileData.TileColor.BLUE => Blue,
        TileData.TileColor.ORANGE => Orange,
        TileData.TileColor.YELLOW => Yellow,
        TileData.TileColor.PURPLE => Purple,
        _ => White,
    };

    static GemTone Bytes((byte r, byte g, byte b) mid, (byte r, byte g, byte b) light, (byte r, byte g, byte b) glow) =>
        new(Color.FromBytes(mid.r, mid.g, mid.b), Color.FromBytes(light.r, light.g, light.b), Color.FromBytes(glow.r, glow.g, glow.b));
}
