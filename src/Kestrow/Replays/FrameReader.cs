/*
 * Decodes a byte array of change-coded frames one at a time, undoing FrameWriter.Write field by
 * field. Each Read takes a flags byte, updates only the parts of the kept previous frame that the
 * flags name, and builds the whole frame from that state. Frames can therefore only be read
 * forward from the first, with fields consumed in the order they were written. Callers test AtEnd
 * before Read, and a Read that throws leaves the position and state partway through a frame.
 */
using Kestrow.Engine.Input;
using static Kestrow.Replays.FrameCoding;

namespace Kestrow.Replays;

/// <summary>Reads back, frame by frame, what <see cref="FrameWriter"/> wrote. Throws
/// <see cref="ReplayFileException"/> on bytes that are not frames.</summary>
public sealed class FrameReader
{
    private readonly byte[] _bytes;
    private int _at;
    private FrameWriter.Previous _prev = FrameWriter.Previous.Start;

    public FrameReader(byte[] bytes)
    {
        _bytes = bytes;
    }

    public int FramesRead { get; private set; }

    public bool AtEnd => _at >= _bytes.Length;

    public void Read(out float frameTime, out InputFrame input, out byte check)
    {
        byte flags = Byte();
        if ((flags & TimeChanged) != 0)
        {
            if ((flags & TimeExact) != 0)
            {
                _prev.TimeBits = Int32();
            }
            else
            {
                // The change counts from the last time that lay on the grid; an exact time in
                // between leaves TimeUnits alone, as it does in the writer.
                _prev.TimeUnits += UnZigZag(VarInt());
                _prev.TimeBits = BitConverter.SingleToInt32Bits(FromGrid(_prev.TimeUnits, TimeScale));
            }
        }
        frameTime = BitConverter.Int32BitsToSingle(_prev.TimeBits);

        if ((flags & ButtonsChanged) != 0)
        {
            // XOR undoes itself: previous 0110 and coded 0011 give 0101. Both values are present
            // even when only one changed.
            _prev.Buttons ^= VarLong();
            _prev.Pad ^= VarInt();
        }
        if ((flags & PointerMoved) != 0) _prev.Pointer = Pair((flags & PointerExact) != 0, ref _prev.PointerUnits, ref _prev.PointerStep, PointerScale);
        if ((flags & StickMoved) != 0) _prev.Stick = Pair((flags & StickExact) != 0, ref _prev.StickUnits, ref _prev.StickStep, StickScale);

        float wheel = 0;
        if ((flags & MoreFollows) != 0)
        {
            byte more = Byte();
            if ((more & WheelTurned) != 0) wheel = BitConverter.Int32BitsToSingle(Int32());
            _prev.More = (byte)(more & ~WheelTurned);
        }

        ulong keys = _prev.Buttons & ~(1UL << PointerBit);
        input = new InputFrame(keys, _prev.Pad, (_prev.Buttons & (1UL << PointerBit)) != 0, _prev.Pointer, _prev.Stick, wheel,
            (_prev.More & PadConnected) != 0, (_prev.More & FrameCoding.WindowFocused) != 0);
        check = Byte();
        FramesRead++;
    }

    private Vec2 Pair(bool exact, ref (int X, int Y) units, ref (int X, int Y) step, float scale)
    {
        if (exact) return new Vec2(BitConverter.Int32BitsToSingle(Int32()), BitConverter.Int32BitsToSingle(Int32()));
        // What is coded is the change of the step: units 100, step 5 and a coded 2 give step 7 and
        // units 107.
        step = (step.X + UnZigZag(VarInt()), step.Y + UnZigZag(VarInt()));
        units = (units.X + step.X, units.Y + step.Y);
        return new Vec2(FromGrid(units.X, scale), FromGrid(units.Y, scale));
    }

    private byte Byte()
    {
        // FramesRead rises only after a whole frame, so the one being read is one more.
        if (_at >= _bytes.Length) throw new ReplayFileException("its frames end in the middle of frame " + (FramesRead + 1));
        return _bytes[_at++];
    }

    private uint VarInt()
    {
        ulong v = VarLong();
        if (v > uint.MaxValue) throw new ReplayFileException("frame " + (FramesRead + 1) + " holds a value out of range");
        return (uint)v;
    }

    private ulong VarLong()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            // Seven bits a byte, lowest first: 0xAC 0x02 gives 44 + (2 << 7) = 300.
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new ReplayFileException("frame " + (FramesRead + 1) + " holds a value out of range");
    }

    private int Int32() => Byte() | (Byte() << 8) | (Byte() << 16) | (Byte() << 24);
}
