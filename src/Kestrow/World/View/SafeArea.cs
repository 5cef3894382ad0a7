using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.World.View;

/// <summary>
/// Fits its interface panel to the device's safe area, keeping a minimum bottom margin. The safe area is in pixels
/// from the bottom-left corner, and so are <see cref="AnchorMin"/> and <see cref="AnchorMax"/> as fractions; the
/// panel's own anchors run from the top-left and receive the same edges.
/// </summary>
public sealed class SafeArea : Component
{
    public float minLowerHeight = 100f;
    public float lowerCorrection = 5f;

    private Rect _lastSafeArea;
    private Rect _adjustedSafeArea;
    private int _lastScreenWidth;
    private int _lastScreenHeight;
    private ScreenOrientation _lastOrientation = ScreenOrientation.AutoRotation;
    private UIRect? _safeAreaRect;

    /// <summary>The safe area after the bottom margin rules, in pixels from the bottom-left.</summary>
    public Rect AdjustedSafeArea => _adjustedSafeArea;

    /// <summary>The lower-left corner applied last, as fractions of the screen from the bottom-left.</summary>
    public Vec2 AnchorMin { get; private set; }

    /// <summary>The upper-right corner applied last, as fractions of the screen from the bottom-left.</summary>
    public Vec2 AnchorMax { get; private set; } = Vec2.One;

    protected override void OnEnable()
    {
        _safeAreaRect = GetComponent<UIRect>();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var safeArea = DeviceScreen.SafeArea;
        int width = DeviceScreen.Width;
        int height = DeviceScreen.Height;
        var orientation = DeviceScreen.Orientation;
        if (safeArea == _lastSafeArea && width == _lastScreenWidth && height == _lastScreenHeight && orientation == _lastOrientation) return;
        _lastSafeArea = safeArea;
        _lastScreenWidth = width;
        _lastScreenHeight = height;
        _lastOrientation = orientation;
        ApplySafeArea(safeArea, width, height);
    }

    private void ApplySafeArea(Rect area, int screenWidth, int screenHeight)
    {
        if (screenWidth < 1 || screenHeight < 1) return;
        float y = area.Y;
        float h = area.Height;
        if (area.Y < minLowerHeight)
        {
            y = minLowerHeight;
            h = area.Height + area.Y - minLowerHeight;
        }
        if (y > 0)
        {
            h += lowerCorrection;
            y -= lowerCorrection;
        }
        _adjustedSafeArea = new Rect(area.X, y, area.Width, h);

        var min = new Vec2(area.X / screenWidth, y / screenHeight);
        var max = new Vec2((area.X + area.Width) / screenWidth, (y + h) / screenHeight);
        if (min.X < 0 || min.Y < 0 || max.X < 0 || max.Y < 0) return;
        AnchorMin = min;
        AnchorMax = max;
        if (_safeAreaRect == null) return;
        _safeAreaRect.AnchorMin = new Vec2(min.X, 1f - max.Y);
        _safeAreaRect.AnchorMax = new Vec2(max.X, 1f - min.Y);
    }
}
