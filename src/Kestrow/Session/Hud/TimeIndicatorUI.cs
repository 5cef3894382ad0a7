/*
 * Writes the run's time into the text label on its own entity, from the scene controller's event
 * with minutes and seconds already split. Construct must run before enabling.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.UI;
using Kestrow.World.View;

namespace Kestrow.Session.Hud;

/// <summary>The run's clock as "mm:ss".</summary>
public sealed class TimeIndicatorUI : Component
{
    private TextLabel? _textField;
    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void OnCreate() => _textField = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        _gameSceneController.OnInGameTimeChange += OnTimeChanged;
        // Fills the label without waiting for the next event. The time is floored first, so 75.9
        // goes in as 75 and never shows a second early.
        TimeHelper.HumanReadableInGameTime(MathF.Floor(_gameSceneController.InGameTime), out int minutes, out int seconds);
        OnTimeChanged(minutes, seconds);
    }

    protected override void OnDisable() => _gameSceneController.OnInGameTimeChange -= OnTimeChanged;

    public void OnTimeChanged(int minutes, int seconds)
    {
        if (_textField != null) _textField.Text = HudText.Clock(minutes, seconds);
    }
}
