using Kestrow.Common.Util;
using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>
/// Lightning in a storm: a forked bolt with a flicker and a wash of light through the clouds, once per pass of the
/// skeleton's looping "flash" animation, at a moment and place picked anew for each pass.
/// </summary>
public sealed class StormLightning : ShapeRenderer
{
    public const string FlashAnimation = "flash";
    public const float FlashLength = 4.5f;

    /// <summary>The brightest a soft flash gets, against 1 for a full one.</summary>
    public const float SoftFlash = 0.3f;

    private const int BoltSegments = 11;
    private const int BranchSegments = 5;

    private static readonly Color BoltGlow = new(0.7f, 0.8f, 1f, 1f);
    private static readonly Color BoltCore = new(1f, 1f, 0.92f, 1f);

    private readonly Vec2[] _bolt = new Vec2[BoltSegments + 1];
    private readonly Vec2[] _branch = new Vec2[BranchSegments + 1];
    private float _strikeAt = 1f;
    private float _lastTime = -1f;
    private float _intensity;
    private Vec2 _radii = new(4f, 4f);
    private App.Options.OptionsLookup _options;

    /// <summary>The looping animation that times the strikes.</summary>
    public RigAnimationData flash = new();

    /// <summary>The wash of light through the clouds, brightened with each strike.</summary>
    public SpriteRenderer? glow;

    public StormLightning()
    {
        SortingOrder = WorldDrawOrder.Lightning;
    }

    public Vec2 Radii
    {
        get => _radii;
        set => _radii = value;
    }

    public float Intensity => _intensity;

    /// <summary>The skeleton animation that drives this component.</summary>
    public static RigAnimation CreateFlashAnimation(StormLightning target) =>
        new(FlashAnimation, FlashLength, (_, entry) => target.Pose(entry.AnimationTime));

    protected override void OnEnable()
    {
        _lastTime = -1f;
        _intensity = 0f;
        if (glow != null) glow.Color = Color.Clear;
        flash.Play(looped: true);
    }

    // Called by the animation every frame with the time inside the current pass.
    private void Pose(float time)
    {
        if (time < _lastTime || _lastTime < 0f) NewStrike();
        _lastTime = time;
        float s = time - _strikeAt;
        _intensity = s switch
        {
            < 0f => 0f,
            < 0.07f => 1f,
            < 0.14f => 0.25f,
            < 0.24f => 0.85f,
            < 0.6f => 0.85f * (1f - (s - 0.24f) / 0.36f),
            _ => 0f,
        };
        // Soft flashes: one dim swell without the flicker.
        if (_options.Get(Entity)?.Options.Flashes == App.Options.FlashLevel.Soft)
            _intensity = s is < 0f or >= 0.6f ? 0f : SoftFlash * MathF.Sin(s / 0.6f * MathF.PI);
        if (glow != null)
        {
            glow.Color = new Color(0.85f, 0.9f, 1f, 0.55f * _intensity);
            glow.Entity.LocalPosition = Vec2.Lerp(_bolt[0], _bolt[BoltSegments], 0.45f);
        }
    }

    private void NewStrike()
    {
        var r = RandomHelper.Cosmetic;
        _strikeAt = r.Range(0.4f, FlashLength - 0.8f);
        var start = new Vec2(r.Range(-0.5f, 0.5f) * _radii.X, r.Range(0.15f, 0.55f) * _radii.Y);
        float drop = r.Range(0.9f, 1.3f) * _radii.Y;
        _bolt[0] = start;
        for (int i = 1; i <= BoltSegments; i++)
        {
            var prev = _bolt[i - 1];
            _bolt[i] = new Vec2(prev.X + r.Range(-0.35f, 0.35f), prev.Y - drop / BoltSegments * r.Range(0.6f, 1.3f));
        }
        int from = r.IntInclusive(2, 5);
        _branch[0] = _bolt[from];
        float side = r.Int(0, 2) == 0 ? -1f : 1f;
        for (int i = 1; i <= BranchSegments; i++)
        {
            var prev = _branch[i - 1];
            _branch[i] = new Vec2(prev.X + side * r.Range(0.1f, 0.4f), prev.Y - r.Range(0.12f, 0.3f));
        }
    }

    protected override bool GetExtraLocalBounds(out Rect localBounds)
    {
        var h = _radii * 1.3f;
        localBounds = new Rect(-h.X, -h.Y, h.X * 2f, h.Y * 2f);
        return true;
    }

    protected override void DrawShapes()
    {
        float k = _intensity;
        if (k <= 0.01f) return;
        StrokePolyline(_bolt, 0.42f, BoltGlow.WithAlpha(0.12f * k), closed: false);
        StrokePolyline(_bolt, 0.22f, BoltGlow.WithAlpha(0.25f * k), closed: false);
        StrokePolyline(_branch, 0.16f, BoltGlow.WithAlpha(0.2f * k), closed: false);
        StrokePolyline(_bolt, 0.08f, BoltCore.WithAlpha(k), closed: false);
        StrokePolyline(_branch, 0.05f, BoltCore.WithAlpha(0.85f * k), closed: false);
    }
}
