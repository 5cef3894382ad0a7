namespace Kestrow.Engine.UI;

/// <summary>How one child sits in a stack: its share of the stack's spare length, its own alignment across the
/// stack, or left out of the layout altogether.</summary>
public sealed class StackItem : Component
{
    /// <summary>Share of the spare length along the stack (0: the child keeps its own length).</summary>
    public float Flex { get; set; }

    /// <summary>Alignment across the stack for this child; none follows the stack's own.</summary>
    public StackAlign? Align { get; set; }

    /// <summary>Keeps the child's own anchors and offsets (a badge over a row, a background filling it).</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>When set, the child takes room only while this entity (its picture, say) is active: a control
    /// that hides its visuals but keeps listening leaves no gap.</summary>
    public Entity? ShownWith { get; set; }
}
