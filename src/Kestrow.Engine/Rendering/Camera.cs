namespace Kestrow.Engine.Rendering;

/// <summary>
/// An orthographic camera over the y-up world. <see cref="OrthographicSize"/> is half the visible height in
/// world units; the visible width follows the virtual screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The main camera of the engine running on this thread (<see cref="GameEngine.MainCamera"/>).</summary>
    public static Camera? Main => GameEngine.Current.MainCamera;

    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(0.05f, 0.2f, 0.35f);

    /// <summary>Virtual-screen pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);

    private float ScreenHeight => Entity?.Scene?.Engine.Screen.Height ?? Screen.Height;

    public Vec2 HalfExtents => new(Screen.Width / PixelsPerUnit * 0.5f, OrthographicSize);

    public Rect WorldRect
    {
        get
        {
            var c = Entity.Position;
            var h = HalfExtents;
            return new Rect(c.X - h.X, c.Y - h.Y, h.X * 2, h.Y * 2);
        }
    }

    public Vec2 WorldToScreen(Vec2 world)
    {
        var c = Entity.Position;
        float k = PixelsPerUnit;
        return new Vec2(Screen.Width * 0.5f + (world.X - c.X) * k, ScreenHeight * 0.5f - (world.Y - c.Y) * k);
    }

    public Vec2 ScreenToWorld(Vec2 screen)
    {
        var c = Entity.Position;
        float k = PixelsPerUnit;
        return new Vec2(c.X + (screen.X - Screen.Width * 0.5f) / k, c.Y - (screen.Y - ScreenHeight * 0.5f) / k);
    }

    protected internal override void OnEnable()
    {
        var engine = Entity.Scene!.Engine;
        engine.MainCamera ??= this;
    }

    protected internal override void OnDisable()
    {
        var engine = Entity.Scene?.Engine;
        if (engine != null && engine.MainCamera == this) engine.MainCamera = null;
    }
}
