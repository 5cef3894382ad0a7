namespace Kestrow.Engine.Navigation;

/// <summary>The outline kind of a <see cref="NavObstacle"/>.</summary>
public enum NavShape
{
    Circle = 0,
    Box = 1,
    Polygon = 2,
}
