/*
 * Checks that frames put through FrameWriter come back from FrameReader with the same bits, that a
 * stream cut short is refused, and that a long run stays small. Frames are read in the order they
 * were written, and AtEnd shows that no bytes are left over. The first two tests share the Frames
 * table; the last makes its own frames, snapped to the scales of FrameCoding, and measures them
 * inside a whole replay file.
 */
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Replays;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Replays;

public sealed class FrameCodingTests
{
    private static InputFrame Input(ulong keys = 0, uint pad = 0, bool pointer = false, float px = 0, float py = 0,
        float sx = 0, float sy = 0, float wheel = 0, bool connected = false, bool focused = true) =>
        new(keys, pad, pointer, new Vec2(px, py), new Vec2(sx, sy), wheel, connected, focused);

    /// <summary>
    /// The first two rows differ in the check byte alone, so an unchanged frame must still carry
    /// its own check. In the row of extremes, the shift leaves the top key bit clear while every
    /// pad bit is set.
    /// </summary>
    private static readonly (float Time, InputFrame Input, byte Check)[] Frames =
    [
        (1f / 60f, Input(), 0),
        (1f / 60f, Input(), 255),
        (0.0167f, Input(keys: 1UL << (int)Key.W, pointer: true, px: 540.25f, py: 1800.5f), 7),
        (0.0171f, Input(keys: (1UL << (int)Key.W) | (1UL << (int)Key.Escape), pointer: true, px: 541.75f, py: 1790f), 8),
        // Off the grid: the exact bits go instead.
        (0.01234567f, Input(pointer: true, px: 541.3333f, py: -0.1f, sx: 0.123456789f, sy: -1f), 9),
        // Negative zero must come back as negative zero: a heading from atan2 depends on it.
        (0.1f, Input(sx: -0f, sy: 0f, pad: 1u << (int)GamepadButton.Start, connected: true), 10),
        (0.1f, Input(wheel: -1.5f, focused: false, connected: true), 11),
        (float.NaN, Input(wheel: 3f, px: float.PositiveInfinity), 12),
        (0f, Input(keys: ulong.MaxValue >> 1, pad: uint.MaxValue, pointer: true, px: 1e9f, py: -1e9f), 13),
        (1f / 60f, Input(), 14),
    ];

    /// <summary>
    /// Comparing the floats themselves would let a lost sign through, since -0f equals 0f.
    /// </summary>
    private static uint Bits(float v) => (uint)BitConverter.SingleToInt32Bits(v);

    [Fact]
    public void FramesOfEveryKind_ComeBackBitForBit()
    {
        var writer = new FrameWriter(capacity: 64);
        foreach (var f in Frames) writer.Write(f.Time, f.Input, f.Check);
        var reader = new FrameReader(writer.Bytes.ToArray());
        foreach (var f in Frames)
        {
            reader.Read(out float time, out var input, out byte check);
            Assert.Equal(Bits(f.Time), Bits(time));
            Assert.Equal(f.Check, check);
            Assert.Equal(f.Input.Keys, input.Keys);
            Assert.Equal(f.Input.Pad, input.Pad);
            Assert.Equal(f.Input.Pointer, input.Pointer);
            Assert.Equal((Bits(f.Input.PointerPosition.X), Bits(f.Input.PointerPosition.Y)), (Bits(input.PointerPosition.X), Bits(input.PointerPosition.Y)));
            Assert.Equal((Bits(f.Input.Stick.X), Bits(f.Input.Stick.Y)), (Bits(input.Stick.X), Bits(input.Stick.Y)));
            Assert.Equal(Bits(f.Input.Wheel), Bits(input.Wheel));
            Assert.Equal(f.Input.GamepadConnected, input.GamepadConnected);
            Assert.Equal(f.Input.WindowFocused, input.WindowFocused);
        }
        Assert.True(reader.AtEnd);
    }

    [Fact]
    public void FramesCutShort_AreRefused()
    {
        var writer = new FrameWriter();
        foreach (var f in Frames) writer.Write(f.Time, f.Input, f.Check);
        var cut = writer.Bytes[..^1].ToArray();
        var reader = new FrameReader(cut);
        var e = Assert.Throws<ReplayFileException>(() =>
        {
            for (int i = 0; i < Frames.Length; i++) reader.Read(out _, out _, out _);
        });
        // The number counts from one: with ten frames and the last byte gone, the message must
        // name frame 10.
        Assert.Contains("frame " + Frames.Length, e.Message);
    }

    /// <summary>Five minutes at a jittery 60 frames a second with the pointer dragged all the time, and a check that
    /// changes every frame: the whole file.</summary>
    [Fact]
    public void FiveMinutesOfWindowPlay_TakeWellUnder100KB_AndASteadyFrameAllocatesNothing()
    {
        var random = new RandomSource(3);
        var writer = new FrameWriter();
        var pointer = new Vec2(540, 1700);
        var drag = Vec2.Zero;
        void Frame(int i)
        {
            float dt = FrameCoding.Snap(1f / 60f + random.Range(-0.0008f, 0.0008f), FrameCoding.TimeScale);
            // The drag wanders but stays within 8 units a frame on each axis, which bounds how far
            // the pointer can jump.
            drag = Vec2.Clamp(drag + new Vec2(random.Range(-1f, 1f), random.Range(-1f, 1f)), new Vec2(-8), new Vec2(8));
            pointer += drag;
            // A snapped copy is written while pointer keeps its full value, so rounding does not
            // add up over the run.
            var p = new Vec2(FrameCoding.Snap(pointer.X, FrameCoding.PointerScale), FrameCoding.Snap(pointer.Y, FrameCoding.PointerScale));
            writer.Write(dt, new InputFrame(i % 300 < 5 ? 1UL << (int)Key.Space : 0, 0, true, p, Vec2.Zero, 0, false, true), (byte)random.NextUInt());
        }
        // The first frame runs before the count is taken, which keeps one-time costs out of it.
        // The buffer may not grow afterwards either: that would allocate on this thread and fail
        // the test.
        Frame(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 5 * 60 * 60; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var replay = new Replay(new ReplayHeader { BuildVersion = "1.0.0", ConfigHash = "abc" }, default, writer.Bytes.ToArray());
        int size = ReplayFile.Write(replay).Length;
        // 65,536 bytes over 18,000 frames leaves about 3.6 bytes a frame, header included.
        Assert.True(size < 64 * 1024, $"{size} bytes");
    }
}
