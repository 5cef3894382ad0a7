using Kestrow.UI;

namespace Kestrow.Progress.Collection;

/// <summary>The harbour's collection button: opens the collection window.</summary>
public sealed class CollectionButtonUI : OpenWindowButtonUI
{
    protected override PopupWindow Window => PopupWindow.CollectionWindow;
}
