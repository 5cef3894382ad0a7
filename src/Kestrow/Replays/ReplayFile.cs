/*
 * Turns a replay into the bytes of a file and back. Write deflates the header, result and frames
 * into one body, then puts the mark and format number before it and a shortened SHA-256 after it.
 * Load checks that the file exists and is not too large, then hands its bytes to Read, which tests
 * mark, version and hash before it inflates anything and checks many of the values as they come.
 * The body carries no field names, so Write and Read must list the same fields in the same order
 * and types.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Kestrow.Progress;
using Kestrow.Session;

namespace Kestrow.Replays;

/// <summary>
/// The replay file: a fixed mark and format number, the compressed body (header, result, frames), and a hash of
/// everything before it, so that a cut or changed file is refused before anything of it is used.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".kreplay";

    /// <summary>Files larger than this are not replays this game wrote (a day of frames is far smaller).</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Read accepts this exact number only, so raising it for a changed body layout also refuses
    /// every file written before.
    /// </summary>
    private const int FormatVersion = 1;
    /// <summary>
    /// Only the first 16 of SHA-256's 32 bytes are stored, and Read cuts its own hash to the same
    /// length.
    /// </summary>
    private const int HashBytes = 16;
    private static readonly byte[] _mark = "KSTRWRPL"u8.ToArray();

    public static byte[] Write(Replay replay)
    {
        using var body = new MemoryStream();
        // Both must be disposed before the body is used, because the last compressed bytes come
        // out only then; leaveOpen keeps the memory stream usable afterwards.
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            var h = replay.Header;
            w.Write(h.BuildVersion);
            w.Write(h.ConfigHash);
            w.Write(h.Seed);
            w.Write(h.RandomState);
            w.Write(h.RandomIncrement);
            w.Write((int)h.Ship);
            w.Write(h.ShipHealth);
            w.Write(h.AssetsRecord);
            w.Write(h.SettingsRecord);
            Ints(w, h.Keys);
            Ints(w, h.PadButtons);
            w.Write(h.ScreenWidth);
            w.Write(h.ScreenHeight);
            w.Write(h.StartedAt);
            var r = replay.Result;
            w.Write((int)r.End);
            w.Write(r.Time);
            w.Write(r.Coins);
            w.Write(r.PiratesSunk);
            w.Write(r.IslandsLooted);
            w.Write(r.Chests);
            w.Write(r.Distance);
            w.Write(r.Frames);
            // This counts bytes, while the result's Frames just before it counts frames. Read
            // needs it to know how much to take.
            w.Write(replay.Frames.Length);
            w.Write(replay.Frames);
        }
        using var file = new MemoryStream();
        file.Write(_mark);
        file.Write(BitConverter.GetBytes(FormatVersion));
        // GetBuffer gives the whole backing array, which may be longer than what was written, so
        // the length is passed along.
        file.Write(body.GetBuffer(), 0, (int)body.Length);
        // Covers mark, version and body, so it has to be computed before the hash itself is
        // appended.
        var hash = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length))[..HashBytes];
        file.Write(hash);
        return file.ToArray();
    }

    /// <summary>The replay in the bytes; <see cref="ReplayFileException"/> saying why when they are not one.</summary>
    public static Replay Read(byte[] bytes)
    {
        // 8 bytes of mark and 4 of version make 12; with the 16-byte hash, anything under 28 bytes
        // is refused, which keeps the slices below in range.
        int headLength = _mark.Length + 4;
        if (bytes.Length < headLength + HashBytes || !bytes.AsSpan(0, _mark.Length).SequenceEqual(_mark))
            throw new ReplayFileException("it does not begin as a replay does");
        // Tested ahead of the hash, so a file of another format is reported as that and not as
        // damaged.
        int version = BitConverter.ToInt32(bytes, _mark.Length);
        if (version != FormatVersion) throw new ReplayFileException("its format " + version + " is not one this build reads (it reads " + FormatVersion + ")");
        var hash = SHA256.HashData(bytes.AsSpan(0, bytes.Length - HashBytes))[..HashBytes];
        if (!hash.AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashBytes)))
            throw new ReplayFileException("it is damaged (its check does not match what it holds)");
        try
        {
            using var body = new MemoryStream(bytes, headLength, bytes.Length - headLength - HashBytes, writable: false);
            using var deflate = new DeflateStream(body, CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            // Initializers run in the order written, so moving a line here changes which bytes
            // each property gets.
            var header = new ReplayHeader
            {
                BuildVersion = r.ReadString(),
                ConfigHash = r.ReadString(),
                Seed = r.ReadInt32(),
                RandomState = r.ReadUInt64(),
                RandomIncrement = r.ReadUInt64(),
                Ship = Known((PlayerShip)r.ReadInt32(), "ship"),
                ShipHealth = Range(r.ReadSingle(), 0, 1, "ship health"),
                AssetsRecord = r.ReadString(),
                SettingsRecord = r.ReadString(),
                Keys = Ints(r, "keys"),
                PadButtons = Ints(r, "pad buttons"),
                ScreenWidth = Range(r.ReadSingle(), 1, 100_000, "screen width"),
                ScreenHeight = Range(r.ReadSingle(), 1, 100_000, "screen height"),
                StartedAt = r.ReadInt64(),
            };
            var end = Known((RunEnd)r.ReadInt32(), "ending");
            // Arguments are evaluated left to right, so their order is the read order too.
            var result = new ReplayResult(end, Range(r.ReadSingle(), 0, float.MaxValue, "time"), Count(r.ReadInt32(), "coins"),
                Count(r.ReadInt32(), "pirates"), Count(r.ReadInt32(), "islands"), Count(r.ReadInt32(), "chests"),
                Range(r.ReadSingle(), 0, float.MaxValue, "distance"), Count(r.ReadInt32(), "frames"));
            int length = r.ReadInt32();
            // Bounds the inflated length, which may well exceed the file's: 64 MiB * 16 is 1 GiB
            // and still fits an int. It runs before ReadBytes is asked for that many.
            if (length < 0 || length > MaxFileBytes * 16) throw new ReplayFileException("its frames have an impossible length");
            var frames = r.ReadBytes(length);
            // ReadBytes returns a shorter array at the end of the stream and does not throw, so
            // the length has to be compared.
            if (frames.Length != length) throw new ReplayFileException("its frames are cut short");
            return new Replay(header, result, frames);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException)
        {
            // ReplayFileException derives straight from Exception, so the filter lets the checks
            // above through with their own messages.
            throw new ReplayFileException("its body cannot be read (" + e.Message + ")");
        }
    }

    /// <summary>Reads a replay file; <see cref="ReplayFileException"/> with the one-line reason when it cannot.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException("there is no such file");
            // Tested from the file's metadata, before its content is taken into memory.
            if (info.Length > MaxFileBytes) throw new ReplayFileException("it is far larger than any replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException("it cannot be read (" + e.Message + ")");
        }
        return Read(bytes);
    }

    /// <summary>
    /// The count goes first, then 4 bytes a value: two keys take 12 bytes.
    /// </summary>
    private static void Ints(BinaryWriter w, int[] values)
    {
        w.Write(values.Length);
        foreach (var v in values) w.Write(v);
    }

    private static int[] Ints(BinaryReader r, string what)
    {
        int n = r.ReadInt32();
        // Checked before the array is allocated; an empty list passes.
        if (n < 0 || n > 256) throw new ReplayFileException("its list of " + what + " has an impossible length");
        var values = new int[n];
        for (int i = 0; i < n; i++) values[i] = r.ReadInt32();
        return values;
    }

    /// <summary>
    /// A cast from int to an enum succeeds for any number, so undefined values have to be caught
    /// here.
    /// </summary>
    private static T Known<T>(T value, string what) where T : struct, Enum =>
        Enum.IsDefined(value) ? value : throw new ReplayFileException("its " + what + " is not one this game knows");

    /// <summary>
    /// Both bounds are included. NaN fails either comparison and is refused, and a max of
    /// float.MaxValue still refuses infinity.
    /// </summary>
    private static float Range(float v, float min, float max, string what) =>
        v >= min && v <= max ? v : throw new ReplayFileException("its " + what + " is out of range");

    private static int Count(int v, string what) => v >= 0 ? v : throw new ReplayFileException("its " + what + " is negative");
}
