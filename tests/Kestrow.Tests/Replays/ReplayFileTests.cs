/*
 * Checks the replay file format in memory: a sample survives Write and Read, and damaged bytes
 * raise a ReplayFileException with a one-line message. Two further tests cover the origin of a
 * replay: the line ReplayOrigin.Mismatch gives for another build or other designer data, and the
 * folder hash that stands for that data. Sample builds the replay these tests start from, and the
 * library tests use it too.
 */
using Kestrow.Engine.Input;
using Kestrow.Progress;
using Kestrow.Replays;
using Kestrow.Session;

namespace Kestrow.Tests.Replays;

public sealed class ReplayFileTests
{
    internal static Replay Sample(PlayerShip ship = PlayerShip.Ship3, float time = 95.5f, long startedAt = 1_780_315_200, int frames = 120)
    {
        var writer = new FrameWriter();
        // Keys change on every seventh frame, and the check is the frame's number cut to a byte,
        // so it would start again at 0 from frame 256.
        for (int i = 0; i < frames; i++) writer.Write(1f / 60f, new InputFrame(i % 7 == 0 ? 2UL : 0, 0, false, default, default, 0, false, true), (byte)i);
        var header = new ReplayHeader
        {
            BuildVersion = "1.4.2",
            ConfigHash = "0123456789abcdef",
            Seed = -77,
            RandomState = 0xDEADBEEFCAFEF00DUL,
            RandomIncrement = 0x1234567UL,
            Ship = ship,
            ShipHealth = 0.6f,
            AssetsRecord = "{\"Coins\":12,\"Ship\":2}",
            SettingsRecord = "{\"Language\":1}",
            Keys = [10, 11, 12, 13, 1, 2, 1, 8, 9, 16],
            PadButtons = [0, 0, 0, 0, 9, 1, 2, 11, 12, 10],
            ScreenWidth = 1080,
            ScreenHeight = 2340,
            StartedAt = startedAt,
        };
        // The result carries the same frame count as was written, so a sample of any length agrees
        // with itself.
        return new Replay(header, new ReplayResult(RunEnd.Wrecked, time, 40, 3, 7, 2, 1234.5f, frames), writer.Bytes.ToArray());
    }

    [Fact]
    public void AReplay_ComesBackWhole()
    {
        var replay = Sample();
        var back = ReplayFile.Read(ReplayFile.Write(replay));
        // The headers are compared member by member, arrays by content; two separately built
        // arrays would not be equal by reference.
        Assert.Equivalent(replay.Header, back.Header, strict: true);
        Assert.Equal(replay.Result, back.Result);
        Assert.Equal(replay.Frames, back.Frames);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "cut in the middle", b => b[..(b.Length / 2)] },
        { "last byte gone", b => b[..^1] },
        { "a byte of the body changed", b => Flip(b, b.Length / 2) },
        { "a byte of the check changed", b => Flip(b, b.Length - 1) },
        { "not a replay at all", b => "{\"Coins\":1}"u8.ToArray() },
        { "another format", b => Flip(b, 8) },
    };

    private static byte[] Flip(byte[] b, int at)
    {
        // Works on a copy, and XOR with a value other than zero changes the byte whatever it held.
        var copy = (byte[])b.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFile_IsRefusedInOneLine(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(ReplayFile.Write(Sample()));
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The sample was made by 1.4.2 with hash 0123456789abcdef, so the first row matches on both
    /// and expects no line. The last row differs in both, and its text then leaves out the running
    /// version.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", "0123456789abcdef", null)]
    [InlineData("1.5.0", "0123456789abcdef", "by version 1.4.2 (this is 1.5.0)")]
    [InlineData("1.4.2", "fedcba9876543210", "under other designer data")]
    [InlineData("1.5.0", "fedcba9876543210", "by version 1.4.2 under other designer data")]
    public void AnotherBuildOrOtherDesignerData_IsSaidInOneLine(string build, string config, string? expected)
    {
        var line = ReplayOrigin.Mismatch(Sample().Header, build, config);
        if (expected == null) Assert.Null(line);
        else Assert.Equal("this replay was recorded " + expected + "; it is played anyway and may end differently", line);
    }

    [Fact]
    public void TheDesignerDataHash_FollowsEveryFileOfTheFolder()
    {
        var dir = Directory.CreateTempSubdirectory("kestrow-config-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "ships.json"), "{\"speed\":1}");
            var first = ConfigHash.Of(dir.FullName);
            // The same content must hash the same twice, or the two inequalities below would prove
            // nothing.
            Assert.Equal(first, ConfigHash.Of(dir.FullName));
            File.WriteAllText(Path.Combine(dir.FullName, "ships.json"), "{\"speed\":2}");
            var changed = ConfigHash.Of(dir.FullName);
            Assert.NotEqual(first, changed);
            File.WriteAllText(Path.Combine(dir.FullName, "extra.json"), "{}");
            Assert.NotEqual(changed, ConfigHash.Of(dir.FullName));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
