using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.App.Logo;

/// <summary>The game's emblem on the start-up screen, its sea, ship and flag moving.</summary>
public sealed class LogoEmblemUI : UIGraphic
{
    private readonly Vec2[] _poly = new Vec2[4];
    private float _time;

    public LogoEmblemUI()
    {
        RaycastTarget = false;
    }

    protected override void Update() => _time += Engine.Clock.UnscaledDeltaTime;

    public override void DrawUI(in UIDrawContext ctx)
    {
        var r = ctx.Rect;
        Emblem.Draw(ctx.Renderer, r.Center, MathF.Min(r.Width, r.Height) * 0.5f, ctx.Alpha, _time, fine: true, _poly);
    }
}
