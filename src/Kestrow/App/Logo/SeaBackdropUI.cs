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
        // Xorshift step: a zero state would stay zero, so the seed must not be zero. The low 24
        // bits over 2^24 fit a float exactly, giving 0 up to but not including 1.
        float Next()
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            return (s & 0xFFFFFF) / (float)0x1000000;
        }
        // Both loops draw from one sequence, so changing CrestCount also moves the glints.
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
        // Opaque, the gradient, the swells and the vignette (all bands across the whole width) are one layer of
        // strips at the colours they stack up to; fading in or out, they are stacked as they are.
        bool stacked = a < 1f || Deep.A < 1f || Shallow.A < 1f;
        if (stacked)
        {
            g.DrawRectGradientV(r, Deep.MultiplyAlpha(a), Shallow.MultiplyAlpha(a));
            for (int i = 0; i < SwellCount; i++)
            {
                float y = SwellTop(r, i);
                g.DrawRectGradientV(new Rect(r.X, y, r.Width, SwellHalf), Color.Clear, new Color(1, 1, 1, SwellAlpha * a));
                g.DrawRectGradientV(new Rect(r.X, y + SwellHalf, r.Width, SwellHalf), new Color(1, 1, 1, SwellAlpha * a), Color.Clear);
            }
        }
        else
        {
            DrawStrips(g, r);
        }

        var crest = Crest.MultiplyAlpha(a);
        for (int i = 0; i < CrestCount; i++)
        {
            var c = _crests[i];
            float x = Wrap(c.X * r.Width + Drift.X * _time, r.Width + 200) - 100 + r.X;
            float y = Wrap(c.Y * r.Height + Drift.Y * _time, r.Height + 200) - 100 + r.Y;
            float life = 0.5f + 0.5f * MathF.Sin(_time * 0.8f + c.Z);
            float w = 40 + 50 * ((i * 37 % 10) / 10f);
            var color = crest.MultiplyAlpha(life);
            DrawCrest(g, new Vec2(x, y), w * ctx.Scale, stacked ? color : UnderVignette(r, y, color));
        }

        for (int i = 0; i < GlintCount; i++)
        {
            var c = _glints[i];
            float twinkle = MathF.Sin(_time * 2.2f + c.Z * 3f);
            if (twinkle < 0.55f) continue;
            float x = Wrap(c.X * r.Width + Drift.X * 1.3f * _time, r.Width) + r.X;
            float y = Wrap(c.Y * r.Height + Drift.Y * 1.3f * _time, r.Height) + r.Y;
            float k = (twinkle - 0.55f) / 0.45f;
            var color = new Color(1, 1, 1, 0.55f * k * a);
            g.DrawCircle(new Vec2(x, y), (2f + 3f * k) * ctx.Scale, stacked ? color : UnderVignette(r, y, color));
        }

        if (!stacked) return;
        // Vignette: the eye stays in the middle.
        g.DrawRectGradientV(new Rect(r.X, r.Y, r.Width, r.Height * VignetteShare), VignetteColor.MultiplyAlpha(a), Color.Clear);
        g.DrawRectGradientV(new Rect(r.X, r.YMax - r.Height * VignetteShare, r.Width, r.Height * VignetteShare), Color.Clear, VignetteColor.MultiplyAlpha(a));
    }

    private const int SwellCount = 5;
    private const float SwellHalf = 120f;
    private const float SwellAlpha = 0.025f;
    private const float VignetteShare = 0.18f;
    // Short enough that a strip's straight blend stays within a tenth of a colour step of the layers' curves.
    private const float StripHeight = 24f;
    private static readonly Color VignetteColor = new(0.01f, 0.06f, 0.12f, 0.55f);

    private readonly float[] _stops = new float[4 + 3 * SwellCount];

    // Broad swells: soft lighter bands that breathe slowly.
    private float SwellTop(in Rect r, int i) => r.Y + r.Height * (0.1f + 0.2f * i) + MathF.Sin(_time * 0.3f + i) * 30f;

    private void DrawStrips(IRenderer g, in Rect r)
    {
        int n = 0;
        _stops[n++] = r.Y;
        _stops[n++] = r.YMax;
        _stops[n++] = r.Y + r.Height * VignetteShare;
        _stops[n++] = r.YMax - r.Height * VignetteShare;
        for (int i = 0; i < SwellCount; i++)
        {
            float y = SwellTop(r, i);
            for (int k = 0; k < 3; k++) _stops[n++] = Math.Clamp(y + k * SwellHalf, r.Y, r.YMax);
        }
        Array.Sort(_stops, 0, n);
        float top = r.Y;
        var topColor = Stacked(r, top);
        for (int i = 1; i < n; i++)
        {
            float end = _stops[i];
            int pieces = (int)MathF.Ceiling((end - top) / StripHeight);
            float from = top;
            for (int p = 1; p <= pieces; p++)
            {
                float to = p == pieces ? end : from + (end - from) / (pieces - p + 1);
                var toColor = Stacked(r, to);
                g.DrawRectGradientV(new Rect(r.X, from, r.Width, to - from), topColor, toColor);
                (from, topColor) = (to, toColor);
            }
            top = end;
        }
    }

    /// <summary>The colour the gradient, the swells and the vignette, drawn one over the other, leave at a height.</summary>
    private Color Stacked(in Rect r, float y)
    {
        var c = Color.Lerp(Deep, Shallow, (y - r.Y) / r.Height);
        for (int i = 0; i < SwellCount; i++)
        {
            float top = SwellTop(r, i);
            // Each half of a swell runs from clear to faint white; its colour and alpha both follow the blend.
            float u = y < top || y > top + 2 * SwellHalf ? -1 : y <= top + SwellHalf ? (y - top) / SwellHalf : 1 - (y - top - SwellHalf) / SwellHalf;
            if (u >= 0) c = Over(c, new Color(u, u, u, SwellAlpha * u));
        }
        return UnderVignette(r, y, c);
    }

    /// <summary>A colour as the vignette over it leaves it at a height.</summary>
    private static Color UnderVignette(in Rect r, float y, Color c)
    {
        float band = r.Height * VignetteShare;
        float u = y < r.Y + band ? 1 - (y - r.Y) / band : y > r.YMax - band ? 1 - (r.YMax - y) / band : 0;
        if (u <= 0) return c;
        u = MathF.Min(u, 1f);
        var shaded = Over(c, new Color(VignetteColor.R * u, VignetteColor.G * u, VignetteColor.B * u, VignetteColor.A * u));
        return shaded with { A = c.A };
    }

    /// <summary>One colour blended over another by its alpha, as the window does it.</summary>
    private static Color Over(Color under, Color over) => new(
        over.R * over.A + under.R * (1 - over.A),
        over.G * over.A + under.G * (1 - over.A),
        over.B * over.A + under.B * (1 - over.A),
        under.A);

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
        // The remainder keeps the sign of v, so a negative drift needs the shift: -30 with size
        // 100 becomes 70.
        v %= size;
        return v < 0 ? v + size : v;
    }
}
