using Kestrow.Engine.Rendering;

namespace Kestrow.Debug.Piloting;

/// <summary>One collider on screen this frame, with what it is and the world box around it.</summary>
public readonly record struct Sighting(Collider Collider, SightKind Kind, Rect Bounds)
{
    public Vec2 Center => Bounds.Center;

    /// <summary>Half the larger side of the box.</summary>
    public float Radius => MathF.Max(Bounds.Width, Bounds.Height) * 0.5f;
}
