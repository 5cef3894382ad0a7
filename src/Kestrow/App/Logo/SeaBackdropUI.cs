using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.App.Logo;

/// <summary>
/// Open sea seen from above, painted in screen space: a deep gradient, drifting wave crests and glints.
/// Everything it draws comes from fixed tables made once, so a frame allocates nothing.
/// </summary>
public sealed class SeaBackdropUI : UIGraphic
{
    private const int CrestCount = 70;
    private const int GlintCount = 110;

    private readonly Vec3[] _crests = new Vec3[CrestCount]; // x, y (0..1), phase
    private readonly Vec3[] _glints = new Vec3[GlintCount];
    private readonly Vec2[] _arc = new Vec2[9];
    private float _time;

    public Color Deep { get; set; } = Color.Hex("#0b3d5c");
    public Color Shallow { get; set; } = Color.Hex("#1a7a95");
    public Color Crest { get; set; } = new(0.85f, 0.95f, 1f, 0.16f);

    /// <summary>Drift of the pattern in screen pixels per second.</summary>
    public Vec2 Drift { get; set; } = new(6f, 14f);

    public SeaBackdropUI()
    {
        RaycastTarget = false;
        // A fixed pattern: the look must not consume any random stream.
        uint s = 0x9E3779B9u;
        float Next()
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            return (s & 0xFFFFFF) / (float)0x1000000;
        }
        for (int i = 0; i < CrestCount; i++) _crests[i] = new Vec3(Next(), Next(), Next() * MathF.Tau);
        for (int i = 0; i < GlintCount; i++) _glints[i] = new Vec3(Next(), Next(), Next() * MathF.Tau);
    }

    public override Rect OpaqueRect => Deep.A >= 1f && Shallow.A >= 1f ? ScreenRect : Rect.Zero;

    protected override void Update() => _time += Engine.Clock.UnscaledDeltaTime;

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float a = ctx.Alpha;
        g.DrawRectGradientV(r, Deep.MultiplyAlpha(a), Shallow.MultiplyAlpha(a));

        // Broad swells: soft lighter bands that breathe slowly.
        for (int i = 0; i < 5; i++)
        {
            float y = r.Y + r.Height * (0.1f + 0.2f * i) + MathF.Sin(_time * 0.3f + i) * 30f;
            g.DrawRectGradientV(new Rect(r.X, y, r.Width, 120), Color.Clear, new Color(1, 1, 1, 0.025f * a));
            g.DrawRectGradientV(new Rect(r.X, y + 120, r.Width, 120), new Color(1, 1, 1, 0.025f * a), Color.Clear);
        }

        var crest = Crest.MultiplyAlpha(a);
        for (int i = 0; i < CrestCount; i++)
        {
            var c = _crests[i];
            float x = Wrap(c.X * r.Width + Drift.X * _time, r.Width + 200) - 100 + r.X;
            float y = Wrap(c.Y * r.Height + Drift.Y * _time, r.Height + 200) - 100 + r.Y;
            float life = 0.5f + 0.5f * MathF.Sin(_time * 0.8f + c.Z);
            float w = 40 + 50 * ((i * 37 % 10) / 10f);
            DrawCrest(g, new Vec2(x, y), w * ctx.Scale, crest.MultiplyAlpha(life));
        }

        for (int i = 0; i < GlintCount; i++)
        {
            var c = _glints[i];
            float twinkle = MathF.Sin(_time * 2.2f + c.Z * 3f);
            if (twinkle < 0.55f) continue;
            float x = Wrap(c.X * r.Width + Drift.X * 1.3f * _time, r.Width) + r.X;
            float y = Wrap(c.Y * r.Height + Drift.Y * 1.3f * _time, r.Height) + r.Y;
            float k = (twinkle - 0.55f) / 0.45f;
            g.DrawCircle(new Vec2(x, y), (2f + 3f * k) * ctx.Scale, new Color(1, 1, 1, 0.55f * k * a));
        }

        // Vignette: the eye stays in the middle.
        g.DrawRectGradientV(new Rect(r.X, r.Y, r.Width, r.Height * 0.18f), new Color(0.01f, 0.06f, 0.12f, 0.55f * a), Color.Clear);
        g.DrawRectGradientV(new Rect(r.X, r.YMax - r.Height * 0.18f, r.Width, r.Height * 0.18f), Color.Clear, new Color(0.01f, 0.06f, 0.12f, 0.55f * a));
    }

    private void DrawCrest(IRenderer g, Vec2 center, float width, Color color)
    {
        if (color.A <= 0.005f) return;
        for (int i = 0; i < _arc.Length; i++)
        {
            float t = i / (float)(_arc.Length - 1);
            float x = (t - 0.5f) * width;
            float y = -MathF.Sin(t * MathF.PI) * width * 0.18f;
            _arc[i] = center + new Vec2(x, y);
        }
        g.DrawPolyline(_arc, 4f, color, false);
    }

    private static float Wrap(float v, float size)
    {
        v %= size;
        return v < 0 ? v + size : v;
    }
}
