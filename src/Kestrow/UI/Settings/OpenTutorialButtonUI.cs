namespace Kestrow.UI.Settings;

/// <summary>Closes the settings window and opens the tutorial at once, while the settings are still closing.</summary>
public sealed class OpenTutorialButtonUI : SettingsButtonBase
{
    public override void OnButtonPressed()
    {
        WindowController.Close(PopupWindow.SettingsWindow);
        WindowController.Open(PopupWindow.TutorialWindow, noBlockControl: true);
    }
}
