using Microsoft.Xna.Framework.Graphics;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Where a game texture is on the GPU: a texture of its own, or a place on a shared page. A texel
/// (x, y) of the game texture is texel (x + offsetX, y + offsetY) of <see cref="texture"/>.
/// </summary>
public readonly record struct GpuImage(Texture2D texture, float offsetX, float offsetY)
{
    public float width => texture.Width;
    public float height => texture.Height;
}
