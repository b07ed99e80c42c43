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
    public void Begin(int width, int height)
    {
        count = 0;
        texture = null;
        sampler = SamplerState.LinearClamp;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
    }

    public void End() => Flush();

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
        device.RasterizerState = RasterizerState.CullNone;
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = sampler;
        device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, count / 3);
        drawCalls++;
        count = 0;
    }

    public void Dispose() => effect.Dispose();
}
