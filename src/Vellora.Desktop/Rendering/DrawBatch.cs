using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Collects textured, tinted triangles and sends them to the GPU in as few draws as the texture and
/// sampler changes allow. Quads are given by their four corners, so flips, turns and fractional sources
/// come out exactly as the draw list says. Colours are premultiplied, as everything this host uploads.
/// FontStashSharp draws its glyphs through here too, so text and sprites keep one order.
/// </summary>
public sealed class DrawBatch : IFontStashRenderer2, IDisposable
{
    // A full board is some 500 quads; a bigger frame only costs another draw call.
    const int MaxVertices = 6 * 1024;

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    int count;
    Texture2D? texture;
    SamplerState sampler = SamplerState.LinearClamp;

    public DrawBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draw calls sent since the counter was last cleared (for --stats).</summary>
    public int drawCalls;

    /// <summary>Starts a batch drawing in pixels of a surface of that size (top-left origin, y down).</summary>
    public void Begin(float width, float height)
    {
        count = 0;
        texture = null;
        sampler = SamplerState.LinearClamp;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        surfaceWidth = MathF.Max(1f, width);
        surfaceHeight = MathF.Max(1f, height);
    }

    public void End()
    {
        Flush();
        Clip(false, default);
    }

    static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    bool clipping;
    Vellora.Engine.Rendering.RectangleF clipRect;
    float surfaceWidth = 1f, surfaceHeight = 1f;

    /// <summary>
    /// From now on only the part inside r (pixels of the surface the batch was begun with) is drawn, or all
    /// of it again; the viewport's place and scale in the render target are taken into account.
    /// </summary>
    public void Clip(bool on, Vellora.Engine.Rendering.RectangleF r)
    {
        if (on == clipping && (!on || r == clipRect)) return;
        Flush();
        clipping = on;
        clipRect = r;
        if (!on) return;
        var vp = device.Viewport;
        float kx = vp.Width / surfaceWidth, ky = vp.Height / surfaceHeight;
        int x0 = vp.X + (int)MathF.Floor(r.x * kx), y0 = vp.Y + (int)MathF.Floor(r.y * ky);
        int x1 = vp.X + (int)MathF.Ceiling((r.x + r.width) * kx), y1 = vp.Y + (int)MathF.Ceiling((r.y + r.height) * ky);
        device.ScissorRectangle = new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void UseSampler(SamplerState state)
    {
        if (ReferenceEquals(state, sampler)) return;
        Flush();
        sampler = state;
    }

    /// <summary>Corners in order around the quad: top-left, top-right, bottom-right, bottom-left.</summary>
    public void Quad(Texture2D tex, in VertexPositionColorTexture tl, in VertexPositionColorTexture tr,
        in VertexPositionColorTexture br, in VertexPositionColorTexture bl)
    {
        Reserve(tex, 6);
        vertices[count++] = tl;
        vertices[count++] = tr;
        vertices[count++] = br;
        vertices[count++] = tl;
        vertices[count++] = br;
        vertices[count++] = bl;
    }

    public void Triangle(Texture2D tex, in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c)
    {
        Reserve(tex, 3);
        vertices[count++] = a;
        vertices[count++] = b;
        vertices[count++] = c;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        Quad(tex, topLeft, topRight, bottomRight, bottomLeft);

    void Reserve(Texture2D tex, int n)
    {
        if (!ReferenceEquals(tex, texture) || count + n > vertices.Length)
        {
            Flush();
            texture = tex;
        }
    }

    void Flush()
    {
        if (count == 0 || texture == null) { count = 0; return; }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = clipping ? Scissored : RasterizerState.CullNone;
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = sampler;
        device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, count / 3);
        drawCalls++;
        count = 0;
    }

    public void Dispose() => effect.Dispose();
}
