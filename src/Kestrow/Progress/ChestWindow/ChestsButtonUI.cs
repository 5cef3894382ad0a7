using Kestrow.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>The harbour's chests button: opens the chests window.</summary>
public sealed class ChestsButtonUI : OpenWindowButtonUI
{
    protected override PopupWindow Window => PopupWindow.ChestsWindow;
}
