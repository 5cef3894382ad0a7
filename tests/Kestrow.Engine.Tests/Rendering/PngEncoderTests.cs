/*
 * Encodes a texture with PngEncoder and reads the bytes back with a small decoder written here, so
 * a mistake in the encoder is not mirrored by shared code. The test splits the file into chunks,
 * checking each checksum on the way, then inflates the image data, undoes the row filters and
 * compares every pixel with the texture.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Tests.Rendering;

/// <summary>A written PNG reads back, by the file format's own rules, as the texture's exact pixels.</summary>
public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(300, 2)]
    public void AnEncodedTexture_DecodesToItsPixels_WithEveryChunkChecked(int width, int height)
    {
        var texture = new Texture("t", width, height);
        var random = new Random(width * 31 + height);
        // Random.Next never sets the top bit, so a second draw shifted up by 16 is mixed in to let
        // alpha take its full range.
        for (int i = 0; i < texture.Pixels.Length; i++) texture.Pixels[i] = (uint)random.Next() ^ ((uint)random.Next() << 16);
        texture.Pixels[0] = 0x00000000; // clear
        texture.Pixels[^1] = 0xFF10E0FF; // opaque, channels far apart

        var png = PngEncoder.Encode(texture);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        // Exactly one IDAT is required, which is why inflating chunks[1] alone gives the whole
        // image.
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Eight bits a channel, colour type 6 (RGBA), then the standard compression and filter
        // methods and no interlacing; Unfilter relies on this layout of four bytes a pixel.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        Assert.Equal(texture.Pixels, Unfilter(Inflate(chunks[1].Data), width, height));
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers the type and the data but not the length field before them.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(BitwiseCrc(typeAndData), stored);
            list.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each, so a chunk with no data still moves on
            // by 12.
            at += 12 + length;
        }
        return list;
    }

    // The format's checksum worked out bit by bit, apart from the encoder's table.
    private static uint BitwiseCrc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is mixed
            // in only when the bit shifted out was 1.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    private static byte[] Inflate(byte[] data)
    {
        using var z = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return raw.ToArray();
    }

    // Undoes the five row filters a PNG may use, whichever the encoder picked.
    private static uint[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        // Each row has one filter byte before its pixels: 5 by 3 gives (20 + 1) * 3 = 63 bytes.
        Assert.Equal((stride + 1) * height, raw.Length);
        var previous = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var row = raw.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are read from bytes already decoded, four back for the same channel;
                // outside the image they count as 0.
                int left = i >= 4 ? row[i - 4] : 0, up = previous[i], corner = i >= 4 ? previous[i - 4] : 0;
                int p = left + up - corner;
                // Ties go to left, then up, then corner, as the format demands. With left 10, up
                // 20 and corner 15, p is 15 and corner wins.
                int paeth = Math.Abs(p - left) <= Math.Abs(p - up) && Math.Abs(p - left) <= Math.Abs(p - corner) ? left
                    : Math.Abs(p - up) <= Math.Abs(p - corner) ? up : corner;
                int add = filter switch { 0 => 0, 1 => left, 2 => up, 3 => (left + up) / 2, 4 => paeth, _ => throw new InvalidDataException("filter " + filter) };
                // The cast wraps modulo 256, as the filters expect: 250 + 10 gives 4.
                row[i] = (byte)(row[i] + add);
            }
            for (int x = 0; x < width; x++) pixels[y * width + x] = BinaryPrimitives.ReadUInt32LittleEndian(row.AsSpan(x * 4));
            previous = row;
        }
        return pixels;
    }
}
