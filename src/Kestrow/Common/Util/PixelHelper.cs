namespace Kestrow.Common.Util;

public static class PixelHelper
{
    /// <summary>Pixels per world unit.</summary>
    public static readonly int ppu = 100;

    public static readonly float pixelSizeOfUnit = 0.01f;

    /// <summary>Rounds each coordinate to a whole pixel (ties to even).</summary>
    public static Vec2 SnapToPixel(Vec2 pos) => new(
        MathF.Round(pos.X * ppu, MidpointRounding.ToEven) / ppu,
        MathF.Round(pos.Y * ppu, MidpointRounding.ToEven) / ppu);
}
