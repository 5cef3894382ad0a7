using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.World.Art;

namespace Kestrow.World.Pirates.Art;

/// <summary>
/// The picture of an edge pointer: a red skull badge that stays upright and an arrowhead beside it, turned with the
/// pointer's entity, so it points out through the edge; it pulses gently to catch the eye.
/// </summary>
public sealed class EnemyArrowGraphic : UIGraphic
{
    public EnemyArrowGraphic()
    {
        RaycastTarget = false;
    }

    private App.Options.OptionsLookup _options;

    private bool BoldMarks => _options.Get(Entity)?.Options.HighContrast == true;

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float s = MathF.Min(r.Width, r.Height);
        float pulse = 1f + 0.07f * MathF.Sin(((float)Engine.Clock.UnscaledTime) * 7f);
        var tint = Color.MultiplyAlpha(ctx.Alpha);
        var c = r.Center;

        float rot = Entity.Rotation * MathF.PI / 180f;
        // Interface y runs down: a counter-clockwise turn in the world is clockwise on screen.
        var dir = new Vec2(MathF.Cos(rot), -MathF.Sin(rot));
        float arrow = s * 0.44f * pulse;
        // Its tip stays inside the pointer's box at the height of the pulse.
        var arrowAt = c + dir * s * 0.25f;
        // Under the arrowhead, a bright disc edged in dark, so the red arrow stands out on any sea.
        bool bold = BoldMarks;
        if (bold)
        {
            g.DrawCircle(arrowAt, arrow * 0.5f, HazardOutline.Dark.MultiplyAlpha(ctx.Alpha));
            g.DrawCircle(arrowAt, arrow * 0.42f, HazardOutline.Bright.MultiplyAlpha(ctx.Alpha));
        }
        var at = PirateArt.PointerArrow;
        g.DrawTexture(at, at.Bounds, new Rect(arrowAt.X, arrowAt.Y, arrow, arrow), new Vec2(arrow / 2, arrow / 2), -Entity.Rotation, tint);

        float badge = s * 0.66f * pulse;
        var badgeAt = c - dir * s * 0.14f;
        if (bold)
        {
            // A dark and a bright ring round the badge: plain on any sea.
            g.DrawRing(badgeAt, badge * 0.5f, badge * 0.5f + 14f * ctx.Scale, 0f, 360f, HazardOutline.Dark.MultiplyAlpha(ctx.Alpha));
            g.DrawRing(badgeAt, badge * 0.5f + 2f * ctx.Scale, badge * 0.5f + 9f * ctx.Scale, 0f, 360f, HazardOutline.Bright.MultiplyAlpha(ctx.Alpha));
        }
        var bt = PirateArt.PointerBadge;
        g.DrawTexture(bt, bt.Bounds, new Rect(badgeAt.X, badgeAt.Y, badge, badge), new Vec2(badge / 2, badge / 2), 0, tint);
    }
}
