/*
 * Draws a faint full ring with a 100-degree arc over it, whose start angle Update advances.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.App;

/// <summary>A turning arc that says "wait".</summary>
public sealed class WaitSpinnerUI : UIGraphic
{
    private float _angle;

    public WaitSpinnerUI()
    {
        RaycastTarget = false;
        Color = Color.Hex("#f2c14e");
    }

    /// <summary>
    /// Unscaled time keeps it turning when game time is slowed; 300 degrees a second is one turn in
    /// 1.2 seconds.
    /// </summary>
    protected override void Update() => _angle = (_angle + Time.UnscaledDeltaTime * 300f) % 360f;

    public override void DrawUI(in UIDrawContext ctx)
    {
        var r = ctx.Rect;
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        ctx.Renderer.DrawRing(r.Center, outer * 0.72f, outer, 0, 360, new Color(1, 1, 1, 0.15f * ctx.Alpha));
        ctx.Renderer.DrawRing(r.Center, outer * 0.72f, outer, _angle, _angle + 100, Color.MultiplyAlpha(ctx.Alpha));
    }
}
