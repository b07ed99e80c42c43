/*
 * Lists the particle and glow sprites, tying each name and pixel size to the EffectPainter call
 * that paints it. Jobs yields them one by one as the caller iterates, and the painting happens
 * when a job's callback is invoked. Sizes are passed to both the job and the painter and must
 * agree, or the drawing will be cropped or leave a margin.
 */
using SkiaSharp;

namespace Vellora.ArtGen.Effects;

public static class EffectSprites
{
    const string Dir = "Sprites/Effects/";

    /// <summary>The beam's texture size: it tiles along its width.</summary>
    public const int BeamWidth = 128, BeamHeight = 32;

    /// <summary>The swap glows wear the gem they surround, so they are larger than a cell.</summary>
    public const int SwapGlowPx = 160;

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob(Dir + "spark", 32, 32, c => EffectPainter.Spark(c, 32));
        yield return new SpriteJob(Dir + "glow", 64, 64, c => EffectPainter.Glow(c, 64));
        yield return new SpriteJob(Dir + "dust", 48, 48, c => EffectPainter.Dust(c, 48));
        yield return new SpriteJob(Dir + "ring", 128, 128, c => EffectPainter.Ring(c, 128));
        yield return new SpriteJob(Dir + "star", 48, 48, c => EffectPainter.Star(c, 48));
        yield return new SpriteJob(Dir + "shard_ice", 32, 48, c => EffectPainter.IceShard(c, 32, 48));
        yield return new SpriteJob(Dir + "shard_jelly", 40, 40, c => EffectPainter.JellyShard(c, 40));
        // The last argument is the seed, which gives each piece its own outline; the pieces also
        // shrink from 48 to 32 pixels.
        yield return new SpriteJob(Dir + "rock_piece_1", 48, 48, c => EffectPainter.RockPiece(c, 48, 1));
        yield return new SpriteJob(Dir + "rock_piece_2", 40, 40, c => EffectPainter.RockPiece(c, 40, 2));
        yield return new SpriteJob(Dir + "rock_piece_3", 32, 32, c => EffectPainter.RockPiece(c, 32, 3));
        yield return new SpriteJob(Dir + "switch_glow", SwapGlowPx, SwapGlowPx, c => EffectPainter.SwapGlow(c, SwapGlowPx, new SKColor(255, 236, 170)));
        yield return new SpriteJob(Dir + "noswitch_glow", SwapGlowPx, SwapGlowPx, c => EffectPainter.SwapGlow(c, SwapGlowPx, new SKColor(255, 50, 50)));
        // Beam needs a width divisible by 16 for its ends to meet; 128 gives 8 whole noise steps.
        yield return new SpriteJob(Dir + "beam", BeamWidth, BeamHeight, c => EffectPainter.Beam(c, BeamWidth, BeamHeight));
        yield return new SpriteJob(Dir + "bolt_dot", 32, 32, c => EffectPainter.BoltDot(c, 32));
    }
}
