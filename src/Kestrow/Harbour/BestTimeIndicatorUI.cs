using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine.UI;
using Kestrow.Progress;
using Kestrow.UI;

namespace Kestrow.Harbour;

/// <summary>
/// Shows the best session time as minutes and seconds in the first text label on or below its entity.
/// Windows that cover the harbour hide its <see cref="visuals"/> while the widget keeps listening.
/// </summary>
public sealed class BestTimeIndicatorUI : Component
{
    /// <summary>The widget's visible parts.</summary>
    public Entity? visuals;

    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private WindowController _windowController = null!;
    private TextLabel? _textField;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController, WindowController windowController)
    {
        _playerAssetsSaveController = playerAssetsSaveController;
        _windowController = windowController;
    }

    protected override void OnCreate()
    {
        _textField = Entity.GetComponentInChildren<TextLabel>();
        if (_textField == null) LogHelper.LogError($"Best time indicator '{Name}' has no text label");
    }

    protected override void OnEnable()
    {
        _playerAssetsSaveController.OnBestTimeChange += OnBestTimeChange;
        _windowController.OnWindowStateChange += OnWindowStateChange;
        TimeHelper.HumanReadableInGameTime(_playerAssetsSaveController.Read().BestTime, out int minutes, out int seconds);
        OnBestTimeChange(minutes, seconds);
    }

    protected override void OnDisable()
    {
        _playerAssetsSaveController.OnBestTimeChange -= OnBestTimeChange;
        _windowController.OnWindowStateChange -= OnWindowStateChange;
    }

    public void OnWindowStateChange(PopupWindow windowId, bool isOpen) => ShowVisuals(!HarbourWindows.Covers(windowId, isOpen));

    public void OnBestTimeChange(int minutes, int seconds)
    {
        if (_textField != null) _textField.Text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds);
    }

    /// <summary>Shows or hides the visible parts (a window covering the harbour hides them).</summary>
    public void ShowVisuals(bool shown) => visuals?.SetActive(shown);
}
