using Kestrow.Common.Util;
using System.Diagnostics.CodeAnalysis;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Popups;

namespace Kestrow.UI;

/// <summary>
/// Opens and closes every popup window, keeping the open ones as a stack. Only the top-most window closes,
/// and nothing opens or closes while another window is still animating in or out (unless the opening asks to
/// skip that check). Reachable statically, so any code can open or close a window.
/// </summary>
public sealed class WindowController
{
    private readonly PopupList _popupList = new();

    public WindowController(SceneLoadingController sceneLoadingController)
    {
        EngineSlot<WindowController>.Of(GameEngine.Current).Value = this;
        sceneLoadingController.OnSceneLoaded += OnSceneLoaded;
    }

    /// <summary>(id, true) when a window starts opening; (id, false) when it has finished closing and is gone.</summary>
    public event Action<PopupWindow, bool>? OnWindowStateChange;

    /// <summary>The top-most open window, or <see cref="PopupWindow.None"/>.</summary>
    public PopupWindow TopWindow => Live.Top;

    /// <summary>The open windows, for tests and diagnostics.</summary>
    internal PopupList Popups => Live;

    // A window open when its scene unloaded (the end-of-run window, when "Sail again" loads a new run) is gone
    // before the loader says the new scene is loaded, and the new scene's objects look at the list as they
    // start: its record must not outlive its view, or the new run's HUD hides and Esc stays blocked.
    private PopupList Live
    {
        get
        {
            _popupList.ClearOldScenePopups();
            return _popupList;
        }
    }

    public static bool Open(PopupWindow windowId, bool noBlockControl = false) => Open(windowId, out _, noBlockControl);

    public static bool Open(PopupWindow windowId, [NotNullWhen(true)] out PopupView? popup, bool noBlockControl = false)
    {
        popup = null;
        var controller = Instance(windowId.ToString());
        return controller != null && controller.OpenWindow(windowId, out popup, noBlockControl);
    }

    /// <summary>
    /// Opens a window and hands back the first component of kind T on its view or inside it. The result is
    /// <see cref="Open(PopupWindow, bool)"/>'s: a view that opened without such a component gives true and none.
    /// </summary>
    public static bool Open<T>(PopupWindow windowId, out T? window, bool noBlockControl = false) where T : class
    {
        window = null;
        if (!Open(windowId, out var popup, noBlockControl)) return false;
        window = popup.Entity.GetComponentInChildren<T>();
        return true;
    }

    public static void Close(PopupView? popup) => Instance(popup?.ViewName ?? "")?.CloseWindow(popup);

    public static void Close(PopupWindow windowId) => Instance(windowId.ToString())?.CloseWindow(windowId);

    internal void RaiseWindowStateChange(PopupWindow id, bool isOpen) => OnWindowStateChange?.Invoke(id, isOpen);

    private static WindowController? Instance(string popupName)
    {
        var controller = EngineSlot<WindowController>.Current;
        if (controller == null) LogHelper.LogError("Window Controller is not created yet; popup " + popupName + " is ignored");
        return controller;
    }

    private bool OpenWindow(PopupWindow windowId, [NotNullWhen(true)] out PopupView? popup, bool noBlockControl)
    {
        popup = null;
        if (windowId == PopupWindow.None)
        {
            LogHelper.LogError("No popup window is specified");
            return false;
        }
        if (!noBlockControl)
        {
            if (Live.IsAnyOpening(out var opening))
            {
                LogHelper.Log(string.Format("Opening of popup {0} is blocked as another popup {1} is opening", windowId, opening));
                return false;
            }
            if (_popupList.IsAnyClosing(out var closing))
            {
                LogHelper.Log(string.Format("Opening of popup {0} is blocked as another popup {1} is closing", windowId, closing));
                return false;
            }
        }
        if (_popupList.Contains(windowId))
        {
            LogHelper.LogError("Popup window " + windowId + " is already open");
            return false;
        }
        var name = EnumText<PopupWindow>.Of(windowId);
        LogHelper.Line().Add("Window Controller: opening popup ").Add(name).Write();
        var view = GameEngine.Current.Popups.Get(name);
        if (view == null)
        {
            LogHelper.LogError("Popup window " + windowId + " is not found");
            return false;
        }
        var info = _popupList.Add(windowId, view, this);
        if (info == null) return false;
        view.OnShowEnded += info.OpeningEnded;
        view.OnHideBegan += info.ClosingBegan;
        view.OnHideEnded += info.ClosingEnded;
        view.Show();
        popup = view;
        return true;
    }

    private void CloseWindow(PopupWindow windowId)
    {
        if (windowId == PopupWindow.None)
        {
            LogHelper.LogError("No popup window is specified");
            return;
        }
        // Closing looks at closing windows first; opening looks at opening ones first.
        if (Live.IsAnyClosing(out var closing))
        {
            LogHelper.Log(string.Format("Closing of popup {0} is blocked as another popup {1} is closing", windowId, closing));
            return;
        }
        if (_popupList.IsAnyOpening(out var opening))
        {
            LogHelper.Log(string.Format("Closing of popup {0} is blocked as another popup {1} is opening", windowId, opening));
            return;
        }
        if (!_popupList.Contains(windowId))
        {
            LogHelper.LogError("Popup window " + windowId + " cannot be closed because it was not opened");
            return;
        }
        if (!_popupList.IsLast(windowId))
        {
            LogHelper.LogError("Popup window " + windowId + " cannot be closed because it is not the last open window. List of open windows: " + _popupList.StringList);
            return;
        }
        var info = _popupList.Get(windowId);
        if (info == null)
        {
            LogHelper.LogError("Unable to close popup " + windowId + " because popup info is null");
            return;
        }
        if (!info.HasInstance)
        {
            LogHelper.LogError("Unable to close popup " + windowId + " because popup instance is null");
            return;
        }
        LogHelper.Line().Add("Window Controller: closing popup ").Add(EnumText<PopupWindow>.Of(windowId)).Write();
        info.Instance.Hide();
    }

    private void CloseWindow(PopupView? popup)
    {
        if (popup == null || popup.IsDestroyed)
        {
            LogHelper.LogWarning("Unable to close window because popup is null");
            return;
        }
        var info = _popupList.Get(popup);
        if (info == null)
        {
            LogHelper.LogWarning("There is no popup info corresponding to popup " + popup.ViewName);
            return;
        }
        CloseWindow(info.Id);
    }

    private void OnSceneLoaded(string newSceneName) => _popupList.ClearOldScenePopups();
}
