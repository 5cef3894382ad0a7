using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.View;

/// <summary>
/// Fits the orthographic camera of its entity to the screen: the reference width is shown at an integer
/// magnification of reference pixels, chosen as close to the reference as a whole scale allows. The fit is
/// redone whenever the screen's size or orientation changes.
/// </summary>
public sealed class CameraController : Component
{
    private Camera? _camera;
    private float _bgWidthUnits;
    private float _bgHeightUnits;
    private int _lastScreenWidth;
    private int _lastScreenHeight;
    private ScreenOrientation _lastOrientation = ScreenOrientation.AutoRotation;

    public enum CameraFitMode
    {
        Width = 0,
        Height = 1,
    }

    /// <summary>Raised after each fit.</summary>
    public event Action? OnUpdateSize;

    public int RefWidth { get; set; } = 1080;

    public int RefHeight { get; set; } = 1920;

    public int RefPixelsPerUnit { get; set; } = 100;

    public CameraFitMode FitMode { get; set; }

    public Camera MainCamera => _camera ??= GetComponent<Camera>()
        ?? throw new InvalidOperationException($"CameraController on '{Name}' needs a Camera on the same entity");

    protected override void OnEnable() => UpdateCamera();

    protected override void Update()
    {
        if (DeviceScreen.Width != _lastScreenWidth || DeviceScreen.Height != _lastScreenHeight ||
            DeviceScreen.Orientation != _lastOrientation)
        {
            UpdateCamera();
        }
    }

    public void UpdateCamera()
    {
        int width = DeviceScreen.Width;
        int height = DeviceScreen.Height;
        if (width <= 0 || height <= 0) return;
        _lastScreenWidth = width;
        _lastScreenHeight = height;
        _lastOrientation = DeviceScreen.Orientation;

        _bgWidthUnits = (float)RefWidth / RefPixelsPerUnit;
        _bgHeightUnits = (float)RefHeight / RefPixelsPerUnit;
        float desiredUnitHeight = _bgWidthUnits * ((float)height / width);
        int coef = GetSizeCoef(desiredUnitHeight);
        float size = (float)height / RefPixelsPerUnit / (coef * 2);

        string format = _bgHeightUnits <= desiredUnitHeight
            ? "Narrow screen fit mode. Orthographic coefficient: {0}; orthographic size: {1}"
            : "Wide screen fit mode. Orthographic coefficient: {0}; orthographic size: {1}";
        LogHelper.Log(string.Format(CultureInfo.InvariantCulture, format, coef, size));

        MainCamera.OrthographicSize = size;
        FitMode = CameraFitMode.Width;
        OnUpdateSize?.Invoke();
    }

    /// <summary>Screen pixels per reference pixel for the given visible height, as a whole number of at least 1.</summary>
    public int GetSizeCoef(float desiredUnitHeight)
    {
        float ratio = DeviceScreen.Height / (RefPixelsPerUnit * desiredUnitHeight);
        if (!float.IsFinite(ratio)) return 1;
        int coef = (int)MathF.Round(ratio, MidpointRounding.ToEven);
        return coef < 2 ? 1 : coef;
    }
}
