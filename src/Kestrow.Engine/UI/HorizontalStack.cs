namespace Kestrow.Engine.UI;

/// <summary>A row: children from left to right (see <see cref="UIStack"/>).</summary>
public sealed class HorizontalStack : UIStack
{
    public HorizontalStack() : base(vertical: false) { }
}
