using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Pirates.Art;

/// <summary>
/// The plume of a shot: puffs of gun smoke that stay where the ball was fired (drifting with the sea), swell and
/// thin out, while the ball flies on.
/// </summary>
public sealed class CannonSmokeRenderer : PirateFxRenderer
{
    private const int Puffs = 7;
    private static readonly Color _smoke = new(0.86f, 0.86f, 0.88f);
    private static readonly Color _shade = new(0.45f, 0.47f, 0.52f);

    private TrackEntry? _anchoredFor;
    private int _anchoredPlay;
    private Vec2 _anchor;
    private Vec2 _back;

    protected override void Update()
    {
        var entry = Skeleton?.AnimationState.GetCurrent(0);
        if (entry == null) return;
        if (!AnchoredFor(entry)) Anchor(entry);
        else _anchor += SeaShip.Translation;
    }

    // Each shot is a new play of the track's one entry: the smoke stays where that shot was fired.
    private bool AnchoredFor(TrackEntry entry) => entry == _anchoredFor && entry.Plays == _anchoredPlay;

    private void Anchor(TrackEntry entry)
    {
        _anchoredFor = entry;
        _anchoredPlay = entry.Plays;
        _anchor = Entity.Position;
        _back = -Entity.Up;
    }

    protected override void DrawFrame(in RenderContext ctx, TrackEntry entry)
    {
        if (!AnchoredFor(entry)) Anchor(entry);
        float n = entry.NormalizedTime;
        if (n >= 1f) return;
        var g = ctx.Renderer;
        var side = new Vec2(-_back.Y, _back.X);
        float ease = 1f - (1f - n) * (1f - n);
        for (int i = 0; i < Puffs; i++)
        {
            float spread = (Hash(i * 7 + 1) - 0.5f) * 2f;
            float reach = 0.05f + Hash(i * 7 + 2) * 0.3f;
            var p = _anchor + (_back * reach * 0.6f + side * spread * 0.22f) * ease + side * spread * 0.05f;
            float r = (0.07f + Hash(i * 7 + 3) * 0.06f) * (0.6f + ease * 1.2f);
            float a = (1f - n) * (1f - n) * 0.75f;
            var s = ctx.ToScreen(p);
            g.DrawCircle(s + new Vec2(ctx.ToScreen(0.02f), ctx.ToScreen(0.03f)), ctx.ToScreen(r), _shade.WithAlpha(a * 0.6f));
            g.DrawCircle(s, ctx.ToScreen(r), _smoke.WithAlpha(a));
        }
    }
}
