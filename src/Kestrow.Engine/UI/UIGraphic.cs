using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

/// <summary>Something drawn in an interface rectangle; a pointer target when <see cref="RaycastTarget"/> is on.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle of the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    public abstract void DrawUI(in UIDrawContext context);

    /// <summary>The part of <see cref="ScreenRect"/> this graphic paints in opaque colour when drawn at full
    /// alpha (none by default): whatever lies under a graphic that paints the whole screen is not drawn.</summary>
    public virtual Rect OpaqueRect => Rect.Zero;
}
