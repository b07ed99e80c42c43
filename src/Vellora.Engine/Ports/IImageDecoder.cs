using Vellora.Engine.Rendering;

namespace Vellora.Engine.Ports;

/// <summary>Turns downloaded picture bytes into a texture the host can draw.</summary>
public interface IImageDecoder
{
    /// <summary>
    /// Larger pictures are refused: a download claiming a huge size must not exhaust memory.
    /// </summary>
    const int MaxSide = 4096;

    /// <summary>
    /// PNG or JPEG bytes as a texture made of RGBA pixels (top row first), named <paramref name="name"/>;
    /// null when the bytes are not a picture the decoder can read. Never throws.
    /// </summary>
    Texture? Decode(byte[] data, string name);
}
