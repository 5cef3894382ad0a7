using Kestrow.Engine.Platform;

namespace Kestrow.UI.Settings;

/// <summary>Quits the game.</summary>
public sealed class ButtonCloseAppUI : SettingsButtonBase
{
    public override void OnButtonPressed() => CloseApp();

    public void CloseApp() => Application.Quit();
}
