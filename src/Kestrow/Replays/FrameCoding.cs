namespace Kestrow.Replays;

/// <summary>
/// The shared rules of the frame stream. A frame is a flags byte, then only what changed since the frame before,
/// then a one-byte check of the run's state after it. Times, pointer places and stick deflections that sit on a
/// fine grid (the window's are put there as they are read) go as small whole-number steps; anything else goes
/// as its exact bits.
/// </summary>
internal static class FrameCoding
{
    public const byte TimeChanged = 0x01;
    public const byte TimeExact = 0x02;
    public const byte ButtonsChanged = 0x04;
    public const byte PointerMoved = 0x08;
    public const byte PointerExact = 0x10;
    public const byte StickMoved = 0x20;
    public const byte StickExact = 0x40;
    public const byte MoreFollows = 0x80;

    public const byte WheelTurned = 0x01;
    public const byte PadConnected = 0x02;
    public const byte WindowFocused = 0x04;

    /// <summary>Frame times on a grid of 0.1 ms.</summary>
    public const float TimeScale = 10000f;

    /// <summary>Pointer places on a grid of a quarter of a virtual pixel.</summary>
    public const float PointerScale = 4f;

    public const float StickScale = 4096f;

    // The pointer's button rides with the keys, above every key.
    public const int PointerBit = 63;

    /// <summary>The value's steps on a grid, when it lies exactly on it (same bits when made back).</summary>
    public static bool OnGrid(float value, float scale, out int units)
    {
        units = 0;
        if (!float.IsFinite(value)) return false;
        double d = Math.Round((double)value * scale);
        // Small enough that steps and changes of steps stay far inside an int.
        if (Math.Abs(d) > 1 << 26) return false;
        units = (int)d;
        return BitConverter.SingleToInt32Bits(FromGrid(units, scale)) == BitConverter.SingleToInt32Bits(value);
    }

    public static float FromGrid(int units, float scale) => (float)(units / (double)scale);

    /// <summary>The nearest value on the grid (the window's input is put on it before the game reads it).</summary>
    public static float Snap(float value, float scale) =>
        float.IsFinite(value) && Math.Abs((double)value * scale) <= 1 << 26 ? FromGrid((int)Math.Round((double)value * scale), scale) : value;

    public static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));

    public static int UnZigZag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);
}
