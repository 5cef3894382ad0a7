namespace Kestrow.UI.Settings;

/// <summary>Closes the settings window and opens the options at once, while the settings are still closing.</summary>
public sealed class OpenOptionsButtonUI : SettingsButtonBase
{
    public override void OnButtonPressed()
    {
        WindowController.Close(PopupWindow.SettingsWindow);
        WindowController.Open(PopupWindow.OptionsWindow, noBlockControl: true);
    }
}
