using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine.Rendering;
using Kestrow.World.View;

namespace Kestrow.World.Waters;

/// <summary>
/// The water: a square grid of pooled tiles centred on the origin that covers the visible area with a margin.
/// It is built on the first frame; the sea updaters move it and recycle its border lines.
/// </summary>
public sealed class Sea : Component
{
    public SeaBlock? seaTemplate;
    public float blockSizePixels = 256f;
    public float blockSizePpu = 100f;

    private Camera? _cam;

    public float SeaBlockSize { get; private set; }

    public int SeaSize { get; private set; }

    /// <summary>[x, y] with x to the right and y upward; [0, 0] is the bottom-left tile.</summary>
    public SeaBlock[,]? SeaBlocks { get; private set; }

    protected override void OnCreate() => _cam = Engine.MainCamera;

    protected override void Start()
    {
        CalculateSize();
        Clear();
        InitTemplatePool();
        Fill();
    }

    public void CalculateSize()
    {
        _cam ??= Engine.MainCamera;
        if (_cam == null)
        {
            LogHelper.LogError("Sea needs a main camera to size its grid");
            return;
        }
        int width = DeviceScreen.Width;
        int height = DeviceScreen.Height;
        LogHelper.Log(string.Format("Screen size: {0}x{1}", width, height));
        SeaBlockSize = blockSizePixels / blockSizePpu;
        float s = SeaBlockSize;

        int cols = 4;
        int m = 1;
        while (ScreenPointOf(new Vec2(m * s, m * s)).X <= width)
        {
            cols += 2;
            m++;
        }

        int rows = 2;
        int d = 1;
        while (true)
        {
            float y = ScreenPointOf(new Vec2(d * s, d * s)).Y;
            rows += 2;
            d++;
            if (y > height) break;
        }

        SeaSize = Math.Max(cols, rows);
        LogHelper.Log(string.Format("Calculated sea size: {0}x{1}", SeaSize, SeaSize));
    }

    /// <summary>Removes what was placed under the sea's entity beforehand, last child first.</summary>
    public void Clear()
    {
        var children = Entity.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }

    public void InitTemplatePool()
    {
        if (seaTemplate == null)
        {
            LogHelper.LogError("Sea has no sea block template");
            return;
        }
        seaTemplate.InitPool(SeaSize * SeaSize, null);
    }

    public void Fill()
    {
        int n = SeaSize;
        float s = SeaBlockSize;
        SeaBlocks = new SeaBlock[n, n];
        if (seaTemplate == null) return;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
                InitSeaBlock(x, y, new Vec2(s * (x - n / 2) + s / 2, s * (y - n / 2) + s / 2));
        }
    }

    public void InitSeaBlock(int x, int y, Vec2 pos)
    {
        var block = seaTemplate!.GetInstance();
        block.Transform.Position = PixelHelper.SnapToPixel(pos);
        SeaBlocks![x, y] = block;
    }

    // Screen pixels from the bottom-left corner, y up.
    private Vec2 ScreenPointOf(Vec2 world)
    {
        var p = _cam!.WorldToScreen(world);
        return new Vec2(p.X, DeviceScreen.Height - p.Y);
    }
}
