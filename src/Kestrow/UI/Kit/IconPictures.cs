using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;
using Kestrow.World.Templates;

namespace Kestrow.UI.Kit;

/// <summary>
/// The icons as painted pictures: one per kind and size step (each step twice the one before), so that an icon is
/// never shrunk to less than half its picture. The common steps are painted in the background after the first
/// frame; any other is painted the first time it is drawn.
/// </summary>
public static class IconPictures
{
    private static readonly int[] _steps = { 32, 64, 128, 256 };
    private static readonly int _kinds = Enum.GetValues<IconKind>().Length;
    private static readonly Texture?[] _pictures = new Texture?[_kinds * _steps.Length];
    private static readonly object _lock = new();
    private static Task? _painting;

    /// <summary>The picture of <paramref name="kind"/> for drawing <paramref name="pixels"/> wide.</summary>
    public static Texture Get(IconKind kind, float pixels)
    {
        int step = 0;
        while (step < _steps.Length - 1 && _steps[step] < pixels) step++;
        int slot = (int)kind * _steps.Length + step;
        var picture = Volatile.Read(ref _pictures[slot]);
        if (picture != null) return picture;
        lock (_lock)
        {
            picture = _pictures[slot];
            if (picture == null)
            {
                picture = Paint(kind, _steps[step]);
                Volatile.Write(ref _pictures[slot], picture);
            }
            return picture;
        }
    }

    // Apart from Get, whose every call would otherwise make the painter's closure.
    private static Texture Paint(IconKind kind, int side) => PictureCache.Paint("Icon" + kind + "@" + side, () => IconPainter.Paint(kind, side));

    /// <summary>Draws the icon into the square <paramref name="box"/> (screen pixels), tinted.</summary>
    public static void Draw(IRenderer g, IconKind kind, in Rect box, Color tint)
    {
        if (kind == IconKind.None || tint.A <= 0f) return;
        var picture = Get(kind, box.Width);
        g.DrawTexture(picture, picture.Bounds, box, Vec2.Zero, 0f, tint);
    }

    /// <summary>Paints the steps the screens mostly use on a worker thread; not when pictures are off (headless).
    /// Starting twice does nothing. Returns the painting, or null when there is none.</summary>
    public static Task? StartPainting()
    {
        if (_painting != null || !World.Templates.WorldArt.BakeTextures) return _painting;
        return _painting = Task.Run(() =>
        {
            foreach (var kind in Enum.GetValues<IconKind>())
            {
                if (kind == IconKind.None) continue;
                Get(kind, 64);
                Get(kind, 128);
            }
        });
    }
}
