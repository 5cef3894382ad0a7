using Kestrow.Engine.Rendering;

namespace Kestrow.World.View;

/// <summary>
/// Keeps the floating labels of the run (loot lists, coin rewards) readable: each frame, every label is moved
/// whole inside the play area (the screen below the HUD's top plate, less a margin) and, where it would cover a
/// label placed before it in that frame, stacked above that one (below it when there is no room above).
/// Labels are placed in drawing order, so the one drawn first stays where its object is.
/// </summary>
public sealed class ScreenLabelLayout
{
    public const float Margin = 16f;
    public const float Gap = 6f;

    // Past this many labels in one frame the rest keep to the area only; a run never shows so many at once.
    private const int MaxPlaced = 32;
    private const int MaxMoves = 8;

    private readonly Rect[] _placed = new Rect[MaxPlaced];
    private int _count;
    private int _frame = -1;

    /// <summary>The one layout the run's labels share.</summary>
    public static ScreenLabelLayout Shared => GameEngine.Current.Context<ScreenLabelLayout>();

    /// <summary>Screen pixels at the top that the HUD's plate covers; the HUD sizes its plate by it.</summary>
    public const float TopInset = 244f;

    /// <summary>The area labels stay inside, for a screen of the given size.</summary>
    public static Rect PlayArea(Vec2 screen) =>
        new(Margin, TopInset + Margin, MathF.Max(0, screen.X - 2 * Margin), MathF.Max(0, screen.Y - TopInset - 2 * Margin));

    /// <summary>Places a label of this frame in the current screen's play area; returns how far to move it.</summary>
    public Vec2 Place(Rect label) => Place(label, PlayArea(GameEngine.Current.Screen.Size), GameEngine.Current.Clock.FrameCount);

    /// <summary>Places <paramref name="label"/> (screen pixels) for frame <paramref name="frame"/>; returns how far it moves.</summary>
    public Vec2 Place(Rect label, Rect area, int frame)
    {
        if (frame != _frame)
        {
            _frame = frame;
            _count = 0;
        }
        var r = Clamp(label, area);
        for (int move = 0; move < MaxMoves; move++)
        {
            int hit = FirstOverlap(r);
            if (hit < 0) break;
            var other = _placed[hit];
            var above = r with { Y = other.Y - Gap - r.Height };
            r = Clamp(above.Y >= area.Y ? above : r with { Y = other.YMax + Gap }, area);
        }
        if (_count < MaxPlaced) _placed[_count++] = r;
        return new Vec2(r.X - label.X, r.Y - label.Y);
    }

    private int FirstOverlap(Rect r)
    {
        for (int i = 0; i < _count; i++)
        {
            var o = _placed[i];
            if (r.X < o.XMax && o.X < r.XMax && r.Y < o.YMax && o.Y < r.YMax) return i;
        }
        return -1;
    }

    private static Rect Clamp(Rect r, Rect area)
    {
        float x = r.Width >= area.Width ? area.X + (area.Width - r.Width) * 0.5f : Math.Clamp(r.X, area.X, area.XMax - r.Width);
        float y = r.Height >= area.Height ? area.Y : Math.Clamp(r.Y, area.Y, area.YMax - r.Height);
        return r with { X = x, Y = y };
    }
}
