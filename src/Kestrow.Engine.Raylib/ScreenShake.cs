namespace Kestrow.Engine.Raylib;

/// <summary>The picture's shake that stands in for a rumble: an offset in virtual pixels, decaying to zero.</summary>
internal sealed class ScreenShake
{
    /// <summary>Largest offset, at strength 1.</summary>
    public const float MaxPixels = 14f;

    private float _remaining;
    private float _duration;
    private float _strength;
    private float _time;

    public Vec2 Offset { get; private set; }

    public bool Active => _remaining > 0;

    /// <summary>Starts a shake, or strengthens and lengthens the one running.</summary>
    public void Start(float seconds, float strength)
    {
        if (!(seconds > 0) || !(strength > 0)) return;
        float current = Envelope();
        _strength = MathF.Max(current, MathF.Min(strength, 1f));
        _duration = _remaining = MathF.Max(_remaining, seconds);
    }

    public void Update(float dt)
    {
        if (_remaining <= 0)
        {
            Offset = Vec2.Zero;
            return;
        }
        _time += dt;
        _remaining = MathF.Max(0, _remaining - dt);
        float a = Envelope() * MaxPixels;
        // Two unrelated frequencies, so the picture jitters instead of moving along a line.
        Offset = new Vec2(MathF.Sin(_time * 151f), MathF.Sin(_time * 127f + 1.3f)) * a;
    }

    private float Envelope() => _remaining > 0 && _duration > 0 ? _strength * _remaining / _duration : 0;
}
