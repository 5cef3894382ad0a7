namespace Kestrow.Engine.UI;

/// <summary>A column: children from top to bottom (see <see cref="UIStack"/>).</summary>
public sealed class VerticalStack : UIStack
{
    public VerticalStack() : base(vertical: true) { }
}
