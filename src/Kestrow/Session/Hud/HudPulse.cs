namespace Kestrow.Session.Hud;

/// <summary>A gentle beat of the entity's scale, to draw the eye to a warning.</summary>
public sealed class HudPulse : Component
{
    private float _time;

    public float Amplitude { get; set; } = 0.04f;
    public float Speed { get; set; } = 4f;

    protected override void OnEnable() => _time = 0;

    protected override void Update()
    {
        _time += Engine.Clock.UnscaledDeltaTime;
        float s = 1f + Amplitude * MathF.Sin(_time * Speed);
        Entity.LocalScale = new Vec2(s, s);
    }

    protected override void OnDisable() => Entity.LocalScale = Vec2.One;
}
