using Kestrow.Engine.Platform;
using Kestrow.UI.Kit;

namespace Kestrow.UI.Settings;

/// <summary>Quits the game, after asking (<see cref="confirmation"/>, its focus on staying).</summary>
public sealed class ButtonCloseAppUI : SettingsButtonBase
{
    public ConfirmationUI? confirmation;

    public override void OnButtonPressed()
    {
        if (confirmation != null) confirmation.Ask(CloseApp);
        else CloseApp();
    }

    // A window closed while asking forgets the question.
    protected override void OnDisable()
    {
        base.OnDisable();
        confirmation?.Entity.SetActive(false);
    }

    public void CloseApp() => Application.Quit();
}
