/*
 * Turns each piece from FramePiece.All into a job with the piece's own name, size and Paint
 * method.
 */
namespace Vellora.ArtGen.Border;

/// <summary>The twenty frame pieces under Sprites/Border/.</summary>
public static class FrameSprites
{
    public const string Dir = "Sprites/Border/";

    public static IEnumerable<SpriteJob> Jobs() =>
        FramePiece.All().Select(p => new SpriteJob(Dir + p.name, p.width, p.height, p.Paint));
}
