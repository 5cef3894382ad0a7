namespace Kestrow.Engine.Rendering;

/// <summary>What a world renderer needs: the renderer and the camera's world-to-screen mapping.</summary>
public readonly struct RenderContext
{
    public RenderContext(IRenderer renderer, Camera camera)
    {
        Renderer = renderer;
        Camera = camera;
        PixelsPerUnit = camera.PixelsPerUnit;
    }

    public IRenderer Renderer { get; }
    public Camera Camera { get; }
    public float PixelsPerUnit { get; }

    public Vec2 ToScreen(Vec2 world) => Camera.WorldToScreen(world);

    public float ToScreen(float worldLength) => worldLength * PixelsPerUnit;

    /// <summary>World rotations are counter-clockwise; the screen's are clockwise.</summary>
    public static float ToScreenRotation(float worldDegrees) => -worldDegrees;
}
