using Kestrow.Engine.Input;
using static Kestrow.Replays.FrameCoding;

namespace Kestrow.Replays;

/// <summary>
/// Codes a run's frames into a growing buffer as they are played. The buffer is made large enough for a long run
/// at the start, so a steady frame writes a few bytes and allocates nothing.
/// </summary>
public sealed class FrameWriter
{
    private byte[] _buffer;
    private int _length;
    private int _frames;
    private Previous _prev = Previous.Start;

    /// <param name="capacity">Bytes made ready at once: about 4 a frame covers a long run without growing.</param>
    public FrameWriter(int capacity = 128 * 1024)
    {
        _buffer = new byte[Math.Max(capacity, 64)];
    }

    public int Frames => _frames;

    public int Length => _length;

    public ReadOnlySpan<byte> Bytes => _buffer.AsSpan(0, _length);

    /// <summary>Forgets every frame; keeps the buffer.</summary>
    public void Clear()
    {
        _length = 0;
        _frames = 0;
        _prev = Previous.Start;
    }

    public void Write(float frameTime, in InputFrame input, byte check)
    {
        // A frame never takes more than this many bytes.
        if (_length + 64 > _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
        int flagsAt = _length++;
        byte flags = 0;

        int timeBits = BitConverter.SingleToInt32Bits(frameTime);
        if (timeBits != _prev.TimeBits)
        {
            flags |= TimeChanged;
            if (OnGrid(frameTime, TimeScale, out int units))
            {
                VarInt(ZigZag(units - _prev.TimeUnits));
                _prev.TimeUnits = units;
            }
            else
            {
                flags |= TimeExact;
                Int32(timeBits);
            }
            _prev.TimeBits = timeBits;
        }

        ulong buttons = input.Keys | (input.Pointer ? 1UL << PointerBit : 0);
        if (buttons != _prev.Buttons || input.Pad != _prev.Pad)
        {
            flags |= ButtonsChanged;
            VarLong(buttons ^ _prev.Buttons);
            VarInt(input.Pad ^ _prev.Pad);
            _prev.Buttons = buttons;
            _prev.Pad = input.Pad;
        }

        if (Pair(input.PointerPosition, ref _prev.Pointer, ref _prev.PointerUnits, ref _prev.PointerStep, PointerScale, out bool pointerExact))
            flags |= (byte)(PointerMoved | (pointerExact ? PointerExact : 0));
        if (Pair(input.Stick, ref _prev.Stick, ref _prev.StickUnits, ref _prev.StickStep, StickScale, out bool stickExact))
            flags |= (byte)(StickMoved | (stickExact ? StickExact : 0));

        byte more = (byte)((input.Wheel != 0 ? WheelTurned : 0) | (input.GamepadConnected ? PadConnected : 0) | (input.WindowFocused ? FrameCoding.WindowFocused : 0));
        if (input.Wheel != 0 || more != _prev.More)
        {
            flags |= MoreFollows;
            _buffer[_length++] = more;
            if (input.Wheel != 0) Int32(BitConverter.SingleToInt32Bits(input.Wheel));
            _prev.More = (byte)(more & ~WheelTurned);
        }

        _buffer[flagsAt] = flags;
        _buffer[_length++] = check;
        _frames++;
    }

    // A drag moves by about as much as it moved the frame before: what goes is the change of that step.
    private bool Pair(Vec2 v, ref Vec2 prev, ref (int X, int Y) units, ref (int X, int Y) step, float scale, out bool exact)
    {
        exact = false;
        if (BitConverter.SingleToInt32Bits(v.X) == BitConverter.SingleToInt32Bits(prev.X)
            && BitConverter.SingleToInt32Bits(v.Y) == BitConverter.SingleToInt32Bits(prev.Y)) return false;
        if (OnGrid(v.X, scale, out int x) && OnGrid(v.Y, scale, out int y))
        {
            var next = (X: x - units.X, Y: y - units.Y);
            VarInt(ZigZag(next.X - step.X));
            VarInt(ZigZag(next.Y - step.Y));
            units = (x, y);
            step = next;
        }
        else
        {
            exact = true;
            Int32(BitConverter.SingleToInt32Bits(v.X));
            Int32(BitConverter.SingleToInt32Bits(v.Y));
        }
        prev = v;
        return true;
    }

    private void VarInt(uint v) => VarLong(v);

    private void VarLong(ulong v)
    {
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[_length++] = (byte)v;
    }

    private void Int32(int v)
    {
        _buffer[_length++] = (byte)v;
        _buffer[_length++] = (byte)(v >> 8);
        _buffer[_length++] = (byte)(v >> 16);
        _buffer[_length++] = (byte)(v >> 24);
    }

    /// <summary>What the next frame is coded against; the reader keeps the same.</summary>
    internal struct Previous
    {
        public int TimeBits;
        public int TimeUnits;
        public ulong Buttons;
        public uint Pad;
        public Vec2 Pointer;
        public (int X, int Y) PointerUnits;
        public (int X, int Y) PointerStep;
        public Vec2 Stick;
        public (int X, int Y) StickUnits;
        public (int X, int Y) StickStep;
        public byte More;

        public static Previous Start => new() { More = FrameCoding.WindowFocused };
    }
}
