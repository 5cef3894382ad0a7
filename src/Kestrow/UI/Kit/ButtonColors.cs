using Kestrow.Engine.Rendering;

namespace Kestrow.UI.Kit;

/// <summary>
/// The tones of a chunky button: its body, the lighter band on top, the dark edge and lip, and its label's
/// fill and outline (cream outlined in the edge colour unless a style sets its own).
/// </summary>
public readonly record struct ButtonColors(Color Body, Color Top, Color Edge)
{
    public Color Label { get; init; } = UITheme.TextLight;

    public Color LabelOutline { get; init; } = Edge;
}
