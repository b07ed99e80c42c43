using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>Pixel rectangle inside a texture; y counts from the texture's top row.</summary>
public readonly record struct PixelRect(int x, int y, int width, int height);

/// <summary>
/// A region of a texture drawn in the world. Its size in world units is the pixel size divided by
/// <see cref="pixelsPerUnit"/>; <see cref="pivot"/> is the point it is placed by, as a fraction of its
/// size from the bottom-left corner.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public string name { get; }
    public Texture texture { get; }
    public PixelRect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    public Sprite(string name, Texture texture, PixelRect? rect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect ?? new PixelRect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
