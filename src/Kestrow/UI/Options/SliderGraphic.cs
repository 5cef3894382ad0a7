/*
 * Takes the slider's sizes from the rect's height and paints back to front, track, fill, then
 * knob, so each later shape covers the one beneath.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.UI.Kit;

namespace Kestrow.UI.Options;

/// <summary>A slider's track, its filled part up to the value and a round knob, in the interface's colours.</summary>
public sealed class SliderGraphic : UIGraphic
{
    /// <summary>0 to 1: how far along the track the knob sits.</summary>
    public float Fraction { get; set; }

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float knob = r.Height * 0.5f;
        float trackH = r.Height * 0.34f;
        // The knob's centre stops half a height short of each end, so the knob stays inside the
        // rect: 200 wide and 40 high at X 0 gives 20 to 180.
        float x0 = r.X + knob, x1 = r.XMax - knob;
        float y = r.Y + r.Height * 0.5f;
        var track = new Rect(x0 - trackH * 0.5f, y - trackH * 0.5f, x1 - x0 + trackH, trackH);
        g.DrawRoundedRect(track, trackH * 0.5f, UITheme.ParchmentEdge.MultiplyAlpha(ctx.Alpha));
        g.DrawRoundedRect(track with { Y = track.Y + 3 * ctx.Scale, Height = track.Height - 3 * ctx.Scale }, trackH * 0.5f, UITheme.ParchmentShade.Shade(-0.1f).MultiplyAlpha(ctx.Alpha));
        float kx = x0 + (x1 - x0) * Math.Clamp(Fraction, 0f, 1f);
        // The fill runs half a track height past the knob's centre, which hides its rounded end
        // under the knob; at zero none is drawn.
        if (kx > x0) g.DrawRoundedRect(track with { Width = kx - track.X + trackH * 0.5f }, trackH * 0.5f, UITheme.ButtonBlue.Body.MultiplyAlpha(ctx.Alpha));
        var center = new Vec2(kx, y);
        g.DrawCircle(center + new Vec2(0, 4 * ctx.Scale), knob * 0.82f, UITheme.Shadow.MultiplyAlpha(ctx.Alpha));
        g.DrawCircle(center, knob * 0.82f, UITheme.GoldDark.MultiplyAlpha(ctx.Alpha));
        g.DrawCircle(center, knob * 0.66f, UITheme.Gold.MultiplyAlpha(ctx.Alpha));
    }
}
