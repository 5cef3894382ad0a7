using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

/// <summary>A thin bar down the right edge of its rectangle that shows how much of a <see cref="ScrollArea"/>'s
/// content is in view and where; drawn only while there is more to see. Put it on a child of the area that the
/// layout leaves alone (<see cref="StackItem.IgnoreLayout"/>), after the content, so it is drawn over it.</summary>
public sealed class ScrollIndicator : UIGraphic
{
    private ScrollArea? _area;

    public ScrollIndicator()
    {
        RaycastTarget = false;
    }

    /// <summary>The bar's width in unscaled pixels.</summary>
    public float Width { get; set; } = 10f;

    public Color TrackColor { get; set; } = new(0f, 0f, 0f, 0.12f);

    public override void DrawUI(in UIDrawContext ctx)
    {
        _area ??= Entity.GetComponentInParent<ScrollArea>();
        if (_area == null || _area.MaxOffset <= 0 || _area.ContentHeight <= 0) return;
        var r = ctx.Rect;
        float w = Width * ctx.Scale;
        var track = new Rect(r.XMax - w, r.Y, w, r.Height);
        ctx.Renderer.DrawRoundedRect(track, w * 0.5f, TrackColor.MultiplyAlpha(ctx.Alpha));
        float share = Math.Clamp(_area.ViewHeight / _area.ContentHeight, 0.1f, 1f);
        float thumb = r.Height * share;
        float y = r.Y + (r.Height - thumb) * (_area.Offset / _area.MaxOffset);
        ctx.Renderer.DrawRoundedRect(new Rect(track.X, y, w, thumb), w * 0.5f, Color.MultiplyAlpha(ctx.Alpha));
    }
}
