using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;
using Kestrow.Common.Art;

namespace Kestrow.App.Logo;

/// <summary>The game's icon: the emblem at rest, painted on the game's own rasteriser at one size.</summary>
public static class GameIcon
{
    /// <summary>From this size up the icon shows the emblem's fine detail (compass ticks, a third line of sea).</summary>
    public const int FineFrom = 64;

    /// <summary>The sizes the window's icon is given in: the title bar's and the task bar's, small and large.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64];

    /// <summary>The icon at every size of <see cref="WindowSizes"/>.</summary>
    public static IReadOnlyList<Texture> ForWindow() => WindowSizes.Select(size => PictureCache.Paint("WindowIcon" + size, () => Paint(size))).ToArray();

    /// <summary>The icon, <paramref name="size"/> pixels square, over nothing.</summary>
    public static Texture Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var canvas = new PictureRenderer(size, size);
        // The ring and the shadow under it fill the square: the ring reaches its top, the shadow its bottom.
        float radius = size / (2f + Emblem.ShadowReach);
        var center = new Vec2(size * 0.5f, radius);
        Emblem.Draw(canvas, center, radius, 1f, 0f, fine: size >= FineFrom, stackalloc Vec2[4]);
        return canvas.Image.ToTexture("Icon" + size);
    }
}
