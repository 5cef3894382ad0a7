namespace Kestrow.Engine.UI;

/// <summary>One pointer interaction, handed to every handler of it (one shared object; copy what you keep).</summary>
public sealed class PointerEvent
{
    public Vec2 Position { get; internal set; }
    public Vec2 Delta { get; internal set; }
    public Vec2 PressPosition { get; internal set; }

    /// <summary>The component receiving the drag, while one is under way.</summary>
    public Component? Dragged { get; internal set; }

    public bool IsDragging { get; internal set; }
}
