using System.Buffers.Binary;
using System.IO.Compression;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Writes an 8-bit RGBA PNG a band of rows at a time, compressing as the rows come, so a picture never has
/// to be held whole: a screenshot is read back from the GPU in strips and written as it is read.
/// </summary>
public sealed class PngRowWriter : IDisposable
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    readonly int width, height;
    readonly IdatStream idat;
    readonly ZLibStream zlib;
    readonly byte[] filtered, previous;
    int rowsWritten;
    bool finished;

    public PngRowWriter(Stream output, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs pixels");
        this.width = width;
        this.height = height;
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per sample
        header[9] = 6;  // RGBA
        header[10] = header[11] = header[12] = 0;
        IdatStream.WriteChunk(output, "IHDR"u8, header);
        idat = new IdatStream(output);
        zlib = new ZLibStream(idat, CompressionLevel.Optimal, leaveOpen: true);
        filtered = new byte[1 + width * 4];
        previous = new byte[width * 4];
    }

    /// <summary>Whole rows, top first, 4 bytes a pixel (straight alpha, as PNG has it).</summary>
    public void WriteRows(ReadOnlySpan<byte> rgba)
    {
        int rowBytes = width * 4;
        if (rgba.Length % rowBytes != 0) throw new ArgumentException("not a whole number of rows", nameof(rgba));
        int rows = rgba.Length / rowBytes;
        if (rowsWritten + rows > height) throw new InvalidOperationException("more rows than the picture has");
        for (int r = 0; r < rows; r++)
        {
            var row = rgba.Slice(r * rowBytes, rowBytes);
            // "Up" filtering: neighbouring rows of a game screen are mostly alike, and it needs no search.
            filtered[0] = 2;
            for (int i = 0; i < rowBytes; i++) filtered[1 + i] = (byte)(row[i] - previous[i]);
            row.CopyTo(previous);
            zlib.Write(filtered);
        }
        rowsWritten += rows;
    }

    /// <summary>Ends the picture; every row must have been written.</summary>
    public void Finish()
    {
        if (rowsWritten != height) throw new InvalidOperationException($"{rowsWritten} of {height} rows written");
        zlib.Dispose();
        idat.Flush();
        IdatStream.WriteChunk(idat.output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        finished = true;
    }

    public void Dispose()
    {
        if (!finished) zlib.Dispose();
    }

    /// <summary>The compressed data, cut into IDAT chunks of a bounded size as it comes.</summary>
    sealed class IdatStream : Stream
    {
        const int ChunkData = 32 * 1024;
        public readonly Stream output;
        // The chunk's type, then its data: the checksum covers both.
        readonly byte[] chunk = new byte[4 + ChunkData];
        int filled;

        public IdatStream(Stream output)
        {
            this.output = output;
            "IDAT"u8.CopyTo(chunk);
        }

        /// <summary>A small chunk (the header, the end) written whole.</summary>
        public static void WriteChunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
        {
            Span<byte> chunk = stackalloc byte[12 + data.Length];
            BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
            type.CopyTo(chunk[4..]);
            data.CopyTo(chunk[8..]);
            BinaryPrimitives.WriteUInt32BigEndian(chunk[(8 + data.Length)..], Crc32.Compute(chunk[4..(8 + data.Length)]));
            to.Write(chunk);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            while (!buffer.IsEmpty)
            {
                int n = Math.Min(buffer.Length, ChunkData - filled);
                buffer[..n].CopyTo(chunk.AsSpan(4 + filled));
                filled += n;
                buffer = buffer[n..];
                if (filled == ChunkData) Flush();
            }
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Flush()
        {
            if (filled == 0) return;
            Span<byte> head = stackalloc byte[4];
            BinaryPrimitives.WriteInt32BigEndian(head, filled);
            output.Write(head);
            output.Write(chunk, 0, 4 + filled);
            BinaryPrimitives.WriteUInt32BigEndian(head, Crc32.Compute(chunk.AsSpan(0, 4 + filled)));
            output.Write(head);
            filled = 0;
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
