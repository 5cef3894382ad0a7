using Kestrow.UI;

namespace Kestrow.Harbour;

/// <summary>The rule the harbour's corner widgets share: the chests, collection and logbook windows cover them.</summary>
public static class HarbourWindows
{
    /// <summary>True when the event is the chests, the collection or the logbook window starting to open.</summary>
    public static bool Covers(PopupWindow windowId, bool isOpen) =>
        isOpen && windowId is PopupWindow.ChestsWindow or PopupWindow.CollectionWindow or PopupWindow.LogbookWindow;
}
