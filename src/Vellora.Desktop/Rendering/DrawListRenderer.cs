using Microsoft.Xna.Framework.Graphics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Draws a built draw list into the 480 x 800 picture, in list order, and nothing else: what the
/// scene graph holds is what the player sees, exactly as the headless tests saw it.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly DrawBatch batch;
    readonly TextureCache textures;
    readonly TextDrawer? text;
    readonly Texture2D white;

    public DrawListRenderer(GraphicsDevice device, TextureCache textures, TextDrawer? text)
    {
        this.device = device;
        this.textures = textures;
        this.text = text;
        batch = new DrawBatch(device);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { XnaColor.White });
    }

    public DrawBatch Batch => batch;

    public void Draw(DrawList list, RenderTarget2D target)
    {
        device.SetRenderTarget(target);
        device.Clear(ToXna(list.clearColor with { a = 1f }));
        batch.Begin(target.Width, target.Height);
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.color.a <= 0f) continue;
            switch (item.kind)
            {
                case DrawKind.Quad: DrawQuad(item); break;
                case DrawKind.Triangle: DrawTriangle(item); break;
                case DrawKind.Text:
                    if (text != null)
                    {
                        batch.UseSampler(SamplerState.LinearClamp);
                        text.Draw(batch, item, ToXna(item.color));
                    }
                    break;
            }
        }
        batch.End();
        textures.EndFrame();
        device.SetRenderTarget(null);
    }

    void DrawQuad(in DrawItem item)
    {
        if (!TextureFor(item, out var tex, out float tw, out float th)) return;
        var color = ToXna(item.color);
        var tl = Corner(item, 0, color, tw, th);
        var tr = Corner(item, 1, color, tw, th);
        var br = Corner(item, 2, color, tw, th);
        var bl = Corner(item, 3, color, tw, th);
        batch.Quad(tex, tl, tr, br, bl);
    }

    void DrawTriangle(in DrawItem item)
    {
        if (!TextureFor(item, out var tex, out float tw, out float th)) return;
        var color = ToXna(item.color);
        batch.Triangle(tex, Vertex(item.v0, item.uv0, color, tw, th), Vertex(item.v1, item.uv1, color, tw, th), Vertex(item.v2, item.uv2, color, tw, th));
    }

    bool TextureFor(in DrawItem item, out Texture2D tex, out float width, out float height)
    {
        if (item.texture == null)
        {
            tex = white;
            // Any texel of the white texture is white; keep them all on it.
            width = height = float.PositiveInfinity;
        }
        else
        {
            var gpu = textures.Get(item.texture);
            if (gpu == null) { tex = white; width = height = 0; return false; }
            tex = gpu;
            width = gpu.Width;
            height = gpu.Height;
        }
        batch.UseSampler(item.wrap && item.texture != null ? SamplerState.LinearWrap : SamplerState.LinearClamp);
        return true;
    }

    static VertexPositionColorTexture Corner(in DrawItem item, int corner, XnaColor color, float tw, float th)
    {
        var at = item.GetCorner(corner, out var texel);
        return Vertex(at, texel, color, tw, th);
    }

    static VertexPositionColorTexture Vertex(System.Numerics.Vector2 at, System.Numerics.Vector2 texel, XnaColor color, float tw, float th) =>
        new(new XnaVector3(at.X, at.Y, 0f), color, float.IsPositiveInfinity(tw) ? XnaVector2.Zero : new XnaVector2(texel.X / tw, texel.Y / th));

    /// <summary>A straight engine colour as the premultiplied colour the GPU blends with.</summary>
    public static XnaColor ToXna(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
    }
}
