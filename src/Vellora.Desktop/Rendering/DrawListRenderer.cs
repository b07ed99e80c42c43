using Microsoft.Xna.Framework.Graphics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Draws a built draw list, in list order, and nothing else: what the scene graph holds is what the
/// player sees, exactly as the headless tests saw it. It goes into the window's letterbox, or into a
/// 480 x 800 picture for a screenshot.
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

    /// <summary>
    /// Into the window: black bars, and the list scaled into the letterbox by the viewport, so sprites are
    /// drawn at the window's own resolution and the picture is never copied.
    /// </summary>
    public void DrawToWindow(DrawList list, Letterbox box)
    {
        device.SetRenderTarget(null);
        var full = device.Viewport;
        device.Clear(XnaColor.Black);
        if (box.isEmpty) return;
        device.Viewport = new Viewport(box.x, box.y, box.width, box.height);
        DrawList(list, ClearQuad.Cover);
        device.Viewport = full;
    }

    /// <summary>Into a picture of the screen's pixel size (screenshots): one of its own, or the back buffer when it is that size (null).</summary>
    public void DrawToPicture(DrawList list, RenderTarget2D? target)
    {
        device.SetRenderTarget(target);
        device.Clear(ToXna(list.clearColor with { a = 1f }));
        DrawList(list, ClearQuad.None);
        device.SetRenderTarget(null);
    }

    enum ClearQuad { None, Cover }

    // Texts the scene holds but has not shown yet (the drop-in messages), drawn once unseen so their
    // glyphs are made before the frame that first shows them.
    readonly List<DrawItem> textsToPrepare = new();

    /// <summary>Makes the glyphs of a text at that size (reference pixels) with the next frame, unseen.</summary>
    public void PrepareText(string words, float fontSize)
    {
        if (text == null || string.IsNullOrEmpty(words) || fontSize <= 0f) return;
        textsToPrepare.Add(new DrawItem { kind = DrawKind.Text, text = words, fontSize = fontSize, position = new System.Numerics.Vector2(-Screen.width, -Screen.height) });
    }

    void DrawList(DrawList list, ClearQuad clear)
    {
        float w = list.screenWidth, h = list.screenHeight;
        batch.Begin(w, h);
        // The window is cleared to black for the bars; the picture's own clear colour is a quad under it all.
        if (clear == ClearQuad.Cover)
        {
            var c = ToXna(list.clearColor with { a = 1f });
            batch.UseSampler(SamplerState.LinearClamp);
            batch.Quad(white,
                new VertexPositionColorTexture(new XnaVector3(0, 0, 0), c, XnaVector2.Zero),
                new VertexPositionColorTexture(new XnaVector3(w, 0, 0), c, XnaVector2.Zero),
                new VertexPositionColorTexture(new XnaVector3(w, h, 0), c, XnaVector2.Zero),
                new VertexPositionColorTexture(new XnaVector3(0, h, 0), c, XnaVector2.Zero));
        }
        if (textsToPrepare.Count > 0 && text != null)
        {
            batch.UseSampler(SamplerState.LinearClamp);
            foreach (var words in textsToPrepare) text.Draw(batch, words, XnaColor.Transparent);
            textsToPrepare.Clear();
        }
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.color.a <= 0f) continue;
            batch.Clip(item.clipped, item.clip);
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
    }

    void DrawQuad(in DrawItem item)
    {
        if (!TextureFor(item, out var image)) return;
        var color = ToXna(item.color);
        var tl = Corner(item, 0, color, image);
        var tr = Corner(item, 1, color, image);
        var br = Corner(item, 2, color, image);
        var bl = Corner(item, 3, color, image);
        batch.Quad(image.texture, tl, tr, br, bl);
    }

    void DrawTriangle(in DrawItem item)
    {
        if (!TextureFor(item, out var image)) return;
        var color = ToXna(item.color);
        batch.Triangle(image.texture, Vertex(item.v0, item.uv0, color, image), Vertex(item.v1, item.uv1, color, image), Vertex(item.v2, item.uv2, color, image));
    }

    bool TextureFor(in DrawItem item, out GpuImage image)
    {
        if (item.texture == null)
        {
            // Any texel of the white texture is white; the vertices all name its first.
            image = new GpuImage(white, float.NaN, float.NaN);
        }
        else if (!textures.Get(item.texture, item.wrap, out image)) return false;
        batch.UseSampler(item.wrap && item.texture != null ? SamplerState.LinearWrap : SamplerState.LinearClamp);
        return true;
    }

    static VertexPositionColorTexture Corner(in DrawItem item, int corner, XnaColor color, in GpuImage image)
    {
        var at = item.GetCorner(corner, out var texel);
        return Vertex(at, texel, color, image);
    }

    static VertexPositionColorTexture Vertex(System.Numerics.Vector2 at, System.Numerics.Vector2 texel, XnaColor color, in GpuImage image) =>
        new(new XnaVector3(at.X, at.Y, 0f), color, float.IsNaN(image.offsetX)
            ? XnaVector2.Zero
            : new XnaVector2((texel.X + image.offsetX) / image.width, (texel.Y + image.offsetY) / image.height));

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
