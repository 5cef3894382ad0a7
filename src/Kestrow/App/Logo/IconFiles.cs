using System.Buffers.Binary;
using System.Globalization;
using Kestrow.Engine.Rendering;

namespace Kestrow.App.Logo;

/// <summary>
/// The icon files the packages carry: a PNG at every size a desktop's icon theme asks for, a Windows icon
/// (<c>kestrow.ico</c>) and a macOS one (<c>kestrow.icns</c>), each holding PNG pictures of the sizes it needs.
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes written as <c>kestrow-N.png</c>: the hicolor theme's from 16 to 512.</summary>
    public static readonly int[] PngSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // macOS names each picture by its size and density (the "@2x" ones for sharp screens).
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>Paints the icon at every size and writes its files into <paramref name="folder"/>; returns their paths.</summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (!pngs.TryGetValue(size, out var bytes)) pngs[size] = bytes = PngEncoder.Encode(GameIcon.Paint(size));
            return bytes;
        }

        var written = new List<string>();
        void Write(string name, byte[] bytes)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }

        foreach (int size in PngSizes) Write("kestrow-" + size.ToString(CultureInfo.InvariantCulture) + ".png", Png(size));
        Write("kestrow.ico", Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
        Write("kestrow.icns", Icns(IcnsEntries.Select(e => (e.Type, Png(e.Size))).ToList()));
        return written;
    }

    /// <summary>A Windows icon of PNG pictures: a header, one 16-byte entry per picture, then the pictures.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)pictures.Count);
        file.Write(b[..6]);
        int offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            b.Clear();
            b[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            b[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(b[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(b[12..], offset);
            file.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) file.Write(png);
        return file.ToArray();
    }

    /// <summary>A macOS icon: "icns" and the file's length, then each picture as its type, its length and its PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        WriteIcnsHeader(file, "icns", 8 + pictures.Sum(p => 8 + p.Png.Length));
        foreach (var (type, png) in pictures)
        {
            WriteIcnsHeader(file, type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }

    private static void WriteIcnsHeader(Stream file, string type, int length)
    {
        Span<byte> b = stackalloc byte[8];
        for (int i = 0; i < 4; i++) b[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(b[4..], length);
        file.Write(b);
    }
}
