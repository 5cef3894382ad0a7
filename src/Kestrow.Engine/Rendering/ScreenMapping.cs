/*
 * Fits the virtual screen into a window and converts points both ways.
 */
namespace Kestrow.Engine.Rendering;

/// <summary>The uniform scale and letterbox offset that put the virtual screen into a window.</summary>
public readonly record struct ScreenMapping(float Scale, Vec2 Offset, Vec2 VirtualSize)
{
    public static ScreenMapping For(float windowWidth, float windowHeight)
    {
        float vh = Screen.VirtualHeightFor(windowWidth, windowHeight);
        // The tighter axis sets the scale and the other gets the bars. A 1920 by 1080 window has
        // virtual height 1920, scale min(1.78, 0.5625) = 0.5625 and offset (656.25, 0).
        float scale = MathF.Min(windowWidth / Screen.Width, windowHeight / vh);
        // A window of zero size would give scale 0, and WindowToVirtual divides by it.
        if (scale <= 0) scale = 1;
        var offset = new Vec2((windowWidth - Screen.Width * scale) * 0.5f, (windowHeight - vh * scale) * 0.5f);
        return new ScreenMapping(scale, offset, new Vec2(Screen.Width, vh));
    }

    public Vec2 WindowToVirtual(Vec2 window) => (window - Offset) / Scale;

    public Vec2 VirtualToWindow(Vec2 v) => v * Scale + Offset;
}
