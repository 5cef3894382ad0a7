using Kestrow.UI;

namespace Kestrow.Harbour;

/// <summary>The harbour's settings button: opens the settings window; hidden while the chests or the
/// collection window opens over the harbour.</summary>
public sealed class SettingsButtonBayUI : CoveredHarbourButtonUI
{
    protected override string What => "Settings button";

    protected override bool CoveredBy(PopupWindow windowId, bool isOpen) => HarbourWindows.Covers(windowId, isOpen);

    public override void OnButtonPressed() => WindowController.Open(PopupWindow.SettingsWindow);
}
