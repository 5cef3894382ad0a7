using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.UI.Kit;

namespace Kestrow.Session.Hud;

/// <summary>
/// The bay pointer's picture: a sea-green badge with a cream rim and an upright anchor, and a cream arrowhead on
/// its rim turned toward the bay. Round and green where the pirates' pointers are red skulls, so the two are never
/// mistaken for each other; it swells gently to catch the eye.
/// </summary>
public sealed class BayArrowGraphic : UIGraphic
{
    public static readonly Color Badge = Color.Hex("#1f8a6e");
    public static readonly Color Rim = Color.Hex("#fff3d6");

    public BayArrowGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>Where the arrow points, degrees counter-clockwise on screen from the right.</summary>
    public float Angle { get; set; }

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float s = MathF.Min(r.Width, r.Height);
        float pulse = 1f + 0.06f * MathF.Sin(((float)Engine.Clock.UnscaledTime) * 5f);
        var c = r.Center;
        float radius = s * 0.3f * pulse;
        float a = Angle * MathF.PI / 180f;
        var dir = new Vec2(MathF.Cos(a), -MathF.Sin(a));
        var side = new Vec2(-dir.Y, dir.X);

        var rim = Rim.MultiplyAlpha(ctx.Alpha);
        var tip = c + dir * (radius + s * 0.22f);
        var baseMid = c + dir * (radius - s * 0.02f);
        var left = baseMid + side * s * 0.18f;
        var right = baseMid - side * s * 0.18f;
        // Either winding: the backend draws only one of them.
        g.DrawTriangle(tip, left, right, rim);
        g.DrawTriangle(tip, right, left, rim);

        g.DrawCircle(c, radius + s * 0.035f, rim);
        g.DrawCircle(c, radius, Badge.MultiplyAlpha(ctx.Alpha));
        float icon = radius * 1.2f;
        IconPictures.Draw(g, IconKind.Anchor, new Rect(c.X - icon / 2, c.Y - icon / 2, icon, icon), rim);
    }
}
