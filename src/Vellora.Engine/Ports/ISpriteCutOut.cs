using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.Ports;

/// <summary>
/// Sprite destruction: holes stamped into a backdrop so the board shows through it. A sprite is
/// first made destructible, which gives it its own copy of the pixels; stamps then lower the alpha
/// of that copy, and <see cref="Restore"/> puts the copy back as it was made.
/// Pixels are straight (not premultiplied) RGBA; only alpha changes.
/// </summary>
public interface ISpriteCutOut
{
    /// <summary>
    /// A sprite like <paramref name="source"/> (same rectangle, pivot and pixels per unit) over a new
    /// texture holding a copy of the source texture's pixels; the source is left alone. Null when
    /// the source's pixels cannot be read.
    /// </summary>
    Sprite? MakeDestructible(Sprite source);

    /// <summary>
    /// Cuts one stamp into a destructible sprite drawn with the transform <paramref name="spriteToWorld"/>
    /// (its node's world matrix). False when the sprite was not made destructible here or the stamp's
    /// shape cannot be read; a stamp that misses the sprite is no failure.
    /// </summary>
    bool Stamp(Sprite destructible, Matrix3x2 spriteToWorld, CutOutStamp stamp);

    /// <summary>
    /// Cuts the stamps in their order, as that many single stamps would (false when any of them would
    /// give false; the others are cut all the same).
    /// </summary>
    bool Stamp(Sprite destructible, Matrix3x2 spriteToWorld, ReadOnlySpan<CutOutStamp> stamps);

    /// <summary>Gives a destructible sprite back its pixels from before any stamp; false when it is not one.</summary>
    bool Restore(Sprite destructible);
}

/// <summary>
/// One hole, in world units: a rectangle of <paramref name="size"/> centred on <paramref name="position"/>,
/// turned <paramref name="angle"/> degrees counter-clockwise. Its <paramref name="shape"/> texture is
/// stretched over the rectangle and its alpha says how much is cut (null: the whole rectangle).
/// <paramref name="hardness"/> scales that: where the shape is opaque, 1 cuts the sprite's alpha
/// away entirely, 0.5 takes half of full alpha off, and repeated stamps add up.
/// </summary>
public readonly record struct CutOutStamp(Vector2 position, Vector2 size, float angle = 0f, Texture? shape = null, float hardness = 1f);
