namespace Kestrow.Engine.UI;

/// <summary>Where a stack puts what does not fill it: at its start (left or top), middle or end, or, across the
/// stack, stretched to its full breadth.</summary>
public enum StackAlign
{
    Start,
    Center,
    End,
    Stretch,
}
