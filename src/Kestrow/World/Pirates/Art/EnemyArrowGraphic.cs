using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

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

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float s = MathF.Min(r.Width, r.Height);
        float pulse = 1f + 0.07f * MathF.Sin(Time.UnscaledTime * 7f);
        var tint = Color.MultiplyAlpha(ctx.Alpha);
        var c = r.Center;

        float rot = Entity.Rotation * MathF.PI / 180f;
        // Interface y runs down: a counter-clockwise turn in the world is clockwise on screen.
        var dir = new Vec2(MathF.Cos(rot), -MathF.Sin(rot));
        float arrow = s * 0.44f * pulse;
        // Its tip stays inside the pointer's box at the height of the pulse.
        var arrowAt = c + dir * s * 0.25f;
        var at = PirateArt.PointerArrow;
        g.DrawTexture(at, at.Bounds, new Rect(arrowAt.X, arrowAt.Y, arrow, arrow), new Vec2(arrow / 2, arrow / 2), -Entity.Rotation, tint);

        float badge = s * 0.66f * pulse;
        var badgeAt = c - dir * s * 0.14f;
        var bt = PirateArt.PointerBadge;
        g.DrawTexture(bt, bt.Bounds, new Rect(badgeAt.X, badgeAt.Y, badge, badge), new Vec2(badge / 2, badge / 2), 0, tint);
    }
}
