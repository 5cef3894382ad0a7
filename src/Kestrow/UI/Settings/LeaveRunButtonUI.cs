using Kestrow.Engine.UI;
using Kestrow.Session;

namespace Kestrow.UI.Settings;

/// <summary>
/// "Back to harbour" in the settings window of a paused run: it asks first (<see cref="confirmation"/>), and
/// only the confirmation's Leave ends the run, as a loss.
/// </summary>
public sealed class LeaveRunButtonUI : SettingsButtonBase
{
    public Entity? confirmation;

    /// <summary>Takes the focus when the question comes up, so that Enter keeps the run.</summary>
    public UIButton? stayButton;

    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void OnCreate()
    {
        base.OnCreate();
        confirmation?.SetActive(false);
    }

    // A window closed while asking forgets the question.
    protected override void OnDisable()
    {
        base.OnDisable();
        confirmation?.SetActive(false);
    }

    /// <summary>Asks whether to leave.</summary>
    public override void OnButtonPressed()
    {
        confirmation?.SetActive(true);
        if (stayButton != null && Entity.Scene != null) Entity.Scene.Engine.UI.SetFocus(stayButton);
    }

    public void Confirm()
    {
        confirmation?.SetActive(false);
        _gameSceneController.LeaveRun();
    }

    public void Cancel() => confirmation?.SetActive(false);
}
