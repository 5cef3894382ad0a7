using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.UI;

/// <summary>What an interface graphic draws with: its rectangle, the accumulated alpha and scale.</summary>
public readonly struct UIDrawContext
{
    public UIDrawContext(IRenderer renderer, Rect rect, float alpha, float scale)
    {
        Renderer = renderer;
        Rect = rect;
        Alpha = alpha;
        Scale = scale;
    }

    public IRenderer Renderer { get; }
    public Rect Rect { get; }
    public float Alpha { get; }
    public float Scale { get; }
}
