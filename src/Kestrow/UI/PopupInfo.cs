using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine.Popups;

namespace Kestrow.UI;

/// <summary>
/// One open window: opening (until its view has finished showing) → open → closing (from the moment hiding
/// began, unless another window was opening then) → gone. Creating the record announces the opening.
/// </summary>
public sealed class PopupInfo
{
    private readonly PopupList _list;
    private readonly WindowController _controller;

    public PopupInfo(PopupWindow id, PopupView instance, PopupList list, WindowController controller)
    {
        Id = id;
        Instance = instance;
        _list = list;
        _controller = controller;
        OpeningEnded = OnOpeningEnd;
        ClosingBegan = OnClosingBegin;
        ClosingEnded = OnClosingEnd;
        IsOpening = true;
        controller.RaiseWindowStateChange(id, true);
    }

    // Made once: a window opened again and again subscribes the same handlers.
    public Action OpeningEnded { get; }
    public Action ClosingBegan { get; }
    public Action ClosingEnded { get; }

    /// <summary>True when this record can serve the window opening again on <paramref name="view"/>.</summary>
    internal bool Serves(PopupView view, WindowController controller) => Instance == view && _controller == controller && HasInstance;

    /// <summary>The window opens again: the record starts over, announcing the opening.</summary>
    internal void Reopen()
    {
        IsOpening = true;
        IsClosing = false;
        _controller.RaiseWindowStateChange(Id, true);
    }

    public PopupWindow Id { get; }

    public PopupView Instance { get; }

    /// <summary>False once the view has been destroyed (with its scene, for one).</summary>
    public bool HasInstance => Instance is { IsDestroyed: false };

    public bool IsOpening { get; private set; }

    public bool IsClosing { get; private set; }

    public void OnOpeningEnd()
    {
        LogHelper.Line().Add("Window Controller: popup ").Add(EnumText<PopupWindow>.Of(Id)).Add(" has finished opening").Write();
        if (HasInstance) Instance.OnShowEnded -= OpeningEnded;
        else LogHelper.LogError("Instance of opening popup " + Id + " is null");
        IsOpening = false;
    }

    public void OnClosingBegin()
    {
        LogHelper.Line().Add("Window Controller: popup ").Add(EnumText<PopupWindow>.Of(Id)).Add(" is starting to close").Write();
        if (!HasInstance)
        {
            LogHelper.LogError("Instance of closing popup " + Id + " is null");
            IsClosing = false;
        }
        else if (_list.IsAnyOpening(out _))
        {
            // A window is still coming in: this one stays up, so the stack keeps its order.
            Instance.Show();
            IsClosing = false;
        }
        else
        {
            Instance.OnHideBegan -= ClosingBegan;
            IsOpening = false;
            IsClosing = true;
        }
    }

    public void OnClosingEnd()
    {
        LogHelper.Line().Add("Window Controller: popup ").Add(EnumText<PopupWindow>.Of(Id)).Add(" has finished closing").Write();
        if (HasInstance) Instance.OnHideEnded -= ClosingEnded;
        else LogHelper.LogError("Instance of closing popup " + Id + " is null");
        IsClosing = false;
        _list.Remove(Id);
        _controller.RaiseWindowStateChange(Id, false);
    }
}
