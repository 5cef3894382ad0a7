namespace Kestrow.World.View;

/// <summary>A side of the visible rectangle; edge k runs from screen corner k to corner k + 1.</summary>
public enum ScreenEdge
{
    Right = 0,
    Top = 1,
    Left = 2,
    Bottom = 3,
}
