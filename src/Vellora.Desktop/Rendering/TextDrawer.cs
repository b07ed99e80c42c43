using System.Buffers.Binary;
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Vellora.Engine.Rendering;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Draws the draw list's text items with FontStashSharp. Glyphs are rasterised at whole pixel sizes
/// and the rest of a fractional size is a scale, so a size tween does not fill the atlas with one
/// copy of the font per frame.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    public const int MinPixelSize = 4;
    public const int MaxPixelSize = 256;
    public const int GlyphPageSize = 512;

    readonly FontSystem fonts;
    readonly StringBuilder line = new(64);

    /// <exception cref="InvalidDataException">The bytes are not a TrueType or OpenType font.</exception>
    public TextDrawer(byte[] ttf)
    {
        // The rasteriser reads the font through raw pointers and takes the process down on a file
        // that is not a font, so the table directory is checked here first.
        if (!IsReadableFont(ttf, out var problem)) throw new InvalidDataException(problem);
        // The game's texts are a title and a few short lines: a glyph page of 512 x 256 pixels holds them
        // (every texture stays resident with a software GL driver), and the library opens another page
        // only if a screen ever needs more.
        fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = GlyphPageSize, TextureHeight = GlyphPageSize / 2 });
        fonts.AddFont(ttf);
    }

    public void Draw(DrawBatch batch, in DrawItem item, Color premultiplied)
    {
        var text = item.text;
        if (string.IsNullOrEmpty(text) || item.fontSize <= 0) return;
        int pixels = Math.Clamp((int)MathF.Round(item.fontSize), MinPixelSize, MaxPixelSize);
        var font = fonts.GetFont(pixels);
        float s = item.fontSize / pixels;
        var scale = new Vector2(s, s);
        var position = new Vector2(item.position.X, item.position.Y);

        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        // Origins are in unscaled font pixels from the block's top-left: centre the block on position.
        float top = lines * font.LineHeight * 0.5f;
        if (lines == 1)
        {
            var origin = new Vector2(AlignOffset(font.MeasureString(text).X, item.align), top);
            font.DrawText(batch, text, position, premultiplied, item.rotation, origin, scale);
            return;
        }
        int start = 0;
        for (int i = 0; i < lines; i++)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            line.Clear().Append(text, start, end - start);
            var origin = new Vector2(AlignOffset(font.MeasureString(line).X, item.align), top - i * font.LineHeight);
            font.DrawText(batch, line, position, premultiplied, item.rotation, origin, scale);
            start = end + 1;
        }
    }

    /// <summary>
    /// True when the bytes start like a TrueType or OpenType font (or a collection of them) whose table
    /// directory lies inside the file.
    /// </summary>
    public static bool IsReadableFont(ReadOnlySpan<byte> data, out string problem)
    {
        int start = 0;
        if (data.Length >= 16 && data[..4].SequenceEqual("ttcf"u8))
        {
            uint first = BinaryPrimitives.ReadUInt32BigEndian(data[12..16]);
            if (first > int.MaxValue) { problem = "font collection points outside the file"; return false; }
            start = (int)first;
        }
        if (data.Length < start + 12) { problem = "too short to be a font"; return false; }
        var head = data[start..];
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (tag != 0x00010000 && !head[..4].SequenceEqual("true"u8) && !head[..4].SequenceEqual("OTTO"u8))
        {
            problem = "not a TrueType or OpenType font";
            return false;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(head[4..6]);
        if (tables == 0 || head.Length < 12 + 16 * tables) { problem = "font table directory is cut short"; return false; }
        for (int i = 0; i < tables; i++)
        {
            var entry = head.Slice(12 + 16 * i, 16);
            ulong offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..12]);
            ulong length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..16]);
            if (offset + length > (ulong)data.Length) { problem = "a font table lies outside the file"; return false; }
        }
        problem = "";
        return true;
    }

    static float AlignOffset(float width, TextAlign align) => align switch
    {
        TextAlign.Center => width * 0.5f,
        TextAlign.Right => width,
        _ => 0f,
    };

    public void Dispose() => fonts.Dispose();
}
