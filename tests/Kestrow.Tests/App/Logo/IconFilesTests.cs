/*
 * Exports the icon files into a temporary folder and reads their bytes back by hand, then paints
 * the icon at several sizes and samples its pixels. The export test walks the tables of the ICO
 * and ICNS containers and hands each embedded picture to PngSize, the same check the loose PNG
 * files get. A wrong offset, length or size in a container therefore shows up as a broken or
 * mismatched picture.
 */
using System.Buffers.Binary;
using Kestrow.App.Logo;
using Kestrow.Engine.Rendering;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.App.Logo;

/// <summary>The icon files the packages take: every size, and Windows' and macOS' containers that point at real pictures.</summary>
[SideBySide]
public sealed class IconFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, which Dispose
    /// deletes with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrow-icons-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Reads the size from the fixed start of a PNG: 8 signature bytes, 4 of chunk length, "IHDR"
    /// at 12, then width at 16 and height at 20, both big-endian. Fewer than 24 bytes make the
    /// slicing throw.
    /// </summary>
    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        Assert.True(png.Slice(12, 4).SequenceEqual("IHDR"u8));
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Fact]
    public void TheExport_WritesAPngOfEverySize_AndContainersWhoseEntriesAreTheirPictures()
    {
        var written = IconFiles.Export(_folder);

        foreach (int size in IconFiles.PngSizes)
            Assert.Equal((size, size), PngSize(File.ReadAllBytes(Path.Combine(_folder, $"kestrow-{size}.png"))));
        // The two more are the ICO and the ICNS container.
        Assert.Equal(IconFiles.PngSizes.Length + 2, written.Count);

        var ico = File.ReadAllBytes(Path.Combine(_folder, "kestrow.ico"));
        // The ICO header is three little-endian 16-bit numbers: a reserved zero, 1 for icons, and
        // the number of entries.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the second starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format writes it as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            // The offset counts from the start of the file, not from the entry.
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length)));
            icoSizes.Add(size);
        }
        Assert.Contains(16, icoSizes);
        Assert.Contains(256, icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(_folder, "kestrow.icns"));
        Assert.True(icns.AsSpan(0, 4).SequenceEqual("icns"u8));
        // The length in the header covers the whole file, its own 8 bytes included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var icnsSizes = new Dictionary<string, int>();
        int at = 8;
        while (at < icns.Length)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            icnsSizes[type] = PngSize(icns.AsSpan(at + 8, length - 8)).Width;
            // An element's length includes its 8-byte header: the picture is length - 8 bytes
            // long, but the step to the next element is the full length.
            at += length;
        }
        // The steps must land exactly on the end; a wrong last length would overshoot it.
        Assert.Equal(icns.Length, at);
        // Each type stands for one size; a picture of another size under it is not shown.
        Assert.Equal(new Dictionary<string, int>
        {
            ["icp4"] = 16, ["ic11"] = 32, ["icp5"] = 32, ["ic12"] = 64, ["icp6"] = 64, ["ic07"] = 128,
            ["ic13"] = 256, ["ic08"] = 256, ["ic14"] = 512, ["ic09"] = 512, ["ic10"] = 1024,
        }, icnsSizes);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(512)]
    public void TheIcon_IsTheRoundEmblem_FilledInTheMiddle_ClearInTheCorners(int size)
    {
        var icon = GameIcon.Paint(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(1f, icon.GetPixel(size / 2, size / 2).A, 2);
        // Checked to one decimal only, looser than the middle, as this pixel lies at the edge of
        // the circle.
        Assert.Equal(1f, icon.GetPixel(size / 2, 1).A, 1); // the ring reaches the top
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0f, icon.GetPixel(x, y).A);
        // Gold ring outside, dark sea inside.
        var ring = icon.GetPixel(size / 2, (int)(size * 0.04f));
        // The sample lies 4% down from the top: row 0 at size 16, row 2 at 64 and row 20 at 512.
        Assert.True(ring.R > 0.5f && ring.B < 0.4f, $"ring {ring}");
        // A quarter of the way across at half height, which is column 16 at size 64: inside the
        // ring but away from the middle.
        var sea = icon.GetPixel((int)(size * 0.25f), size / 2);
        Assert.True(sea.R < 0.3f && sea.B > sea.R, $"sea {sea}");
    }
}
