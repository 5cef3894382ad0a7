using Kestrow.App;
using Kestrow.Common.Logging;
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
        IsOpening = true;
        controller.RaiseWindowStateChange(id, true);
    }

    public PopupWindow Id { get; }

    public PopupView Instance { get; }

    /// <summary>False once the view has been destroyed (with its scene, for one).</summary>
    public bool HasInstance => Instance is { IsDestroyed: false };

    public bool IsOpening { get; private set; }

    public bool IsClosing { get; private set; }

    public void OnOpeningEnd()
    {
        LogHelper.Log(string.Format("Window Controller: popup {0} has finished opening", Id));
        if (HasInstance) Instance.OnShowEnded -= OnOpeningEnd;
        else LogHelper.LogError("Instance of opening popup " + Id + " is null");
        IsOpening = false;
    }

    public void OnClosingBegin()
    {
        LogHelper.Log(string.Format("Window Controller: popup {0} is starting to close", Id));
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
            Instance.OnHideBegan -= OnClosingBegin;
            IsOpening = false;
            IsClosing = true;
        }
    }

    public void OnClosingEnd()
    {
        LogHelper.Log(string.Format("Window Controller: popup {0} has finished closing", Id));
        if (HasInstance) Instance.OnHideEnded -= OnClosingEnd;
        else LogHelper.LogError("Instance of closing popup " + Id + " is null");
        IsClosing = false;
        _list.Remove(Id);
        _controller.RaiseWindowStateChange(Id, false);
    }
}
