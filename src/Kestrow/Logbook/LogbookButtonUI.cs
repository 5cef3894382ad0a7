using Kestrow.Harbour;
using Kestrow.UI;

namespace Kestrow.Logbook;

/// <summary>The harbour's logbook button: opens the logbook; hidden while a window opens over the harbour's corners.</summary>
public sealed class LogbookButtonUI : CoveredHarbourButtonUI
{
    protected override string What => "Logbook button";

    protected override bool CoveredBy(PopupWindow windowId, bool isOpen) => HarbourWindows.Covers(windowId, isOpen);

    public override void OnButtonPressed() => WindowController.Open(PopupWindow.LogbookWindow);
}
