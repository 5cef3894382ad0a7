namespace Kestrow.Engine.Rendering;

/// <summary>A component that draws in the world, under the interface, ordered by <see cref="SortingOrder"/>.</summary>
public interface IWorldRenderable
{
    int SortingOrder { get; }

    void Draw(in RenderContext context);
}
