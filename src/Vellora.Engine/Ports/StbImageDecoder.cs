using StbImageSharp;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.Ports;

/// <summary>
/// PNG and JPEG pictures through StbImageSharp (pure managed code). Other formats the library knows
/// are refused: only those two come from the promotion service, and less to parse is less to trust.
/// </summary>
public sealed class StbImageDecoder : IImageDecoder
{
    public Texture? Decode(byte[] data, string name)
    {
        if (!IsPng(data) && !IsJpeg(data)) return null;
        try
        {
            using (var probe = new MemoryStream(data, writable: false))
            {
                // The size first, so a picture claiming to be enormous is never allocated.
                var info = ImageInfo.FromStream(probe);
                if (info is not { } i || i.Width <= 0 || i.Height <= 0 || i.Width > IImageDecoder.MaxSide || i.Height > IImageDecoder.MaxSide)
                    return null;
            }
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Data == null || image.Data.Length != image.Width * image.Height * 4) return null;
            return new Texture(name, null, image.Width, image.Height, image.Data);
        }
        catch (Exception)
        {
            // The library reports a broken file with a plain exception of its own.
            return null;
        }
    }

    static bool IsPng(byte[] d) => d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G';
    static bool IsJpeg(byte[] d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
