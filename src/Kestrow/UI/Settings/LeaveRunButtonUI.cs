using Kestrow.Session;
using Kestrow.UI.Kit;

namespace Kestrow.UI.Settings;

/// <summary>
/// "Back to harbour" in the settings window of a paused run: it asks first (<see cref="confirmation"/>), and
/// only the confirmation's Leave ends the run, as a loss.
/// </summary>
public sealed class LeaveRunButtonUI : SettingsButtonBase
{
    /// <summary>The question; its safe answer (stay) takes the focus, so that Enter keeps the run.</summary>
    public ConfirmationUI? confirmation;

    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    // A window closed while asking forgets the question.
    protected override void OnDisable()
    {
        base.OnDisable();
        confirmation?.Entity.SetActive(false);
    }

    /// <summary>Asks whether to leave.</summary>
    public override void OnButtonPressed()
    {
        if (confirmation != null) confirmation.Ask(_gameSceneController.LeaveRun);
        else _gameSceneController.LeaveRun();
    }

    public void Confirm() => confirmation?.Confirm();

    public void Cancel() => confirmation?.Cancel();
}
