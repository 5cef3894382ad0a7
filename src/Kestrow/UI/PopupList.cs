using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Popups;

namespace Kestrow.UI;

/// <summary>The open windows as a stack, oldest first; the last one is on top. At most one record per id.</summary>
public sealed class PopupList
{
    private readonly List<PopupInfo> _popups = new();

    // The record each window had last time, served again while its view lives: opening a window makes none.
    private readonly Dictionary<PopupWindow, PopupInfo> _made = new();

    public int Count => _popups.Count;

    /// <summary>The top-most window's id, or <see cref="PopupWindow.None"/> when none is open.</summary>
    public PopupWindow Top => _popups.Count == 0 ? PopupWindow.None : _popups[^1].Id;

    /// <summary>The ids in list order, joined by ", ".</summary>
    public string StringList
    {
        get
        {
            if (_popups.Count == 0) return "";
            var names = new string[_popups.Count];
            for (int i = 0; i < _popups.Count; i++) names[i] = _popups[i].Id.ToString();
            return string.Join(", ", names);
        }
    }

    public bool Contains(PopupWindow id) => GetIndex(id) >= 0;

    public int GetIndex(PopupWindow id)
    {
        for (int i = 0; i < _popups.Count; i++)
            if (_popups[i].Id == id) return i;
        return -1;
    }

    public int GetIndex(PopupView view)
    {
        for (int i = 0; i < _popups.Count; i++)
            if (_popups[i].Instance == view) return i;
        return -1;
    }

    public PopupInfo? Get(PopupWindow id)
    {
        int i = GetIndex(id);
        if (i >= 0) return _popups[i];
        LogHelper.LogError(string.Format("Popup {0} is not in the list", id));
        return null;
    }

    public PopupInfo? Get(PopupView view)
    {
        int i = GetIndex(view);
        if (i >= 0) return _popups[i];
        LogHelper.LogError("Popup " + view.ViewName + " is not in the list");
        return null;
    }

    /// <summary>Creates the record (which announces the opening) and puts it on top.</summary>
    public PopupInfo? Add(PopupWindow id, PopupView view, WindowController controller)
    {
        if (Contains(id))
        {
            LogHelper.LogError(string.Format("{0} is already in the list", id));
            return null;
        }
        if (_made.TryGetValue(id, out var info) && info.Serves(view, controller)) info.Reopen();
        else _made[id] = info = new PopupInfo(id, view, this, controller);
        _popups.Add(info);
        return info;
    }

    public void Remove(PopupWindow id)
    {
        int i = GetIndex(id);
        if (i < 0)
        {
            LogHelper.LogError(string.Format("Popup {0} is not in the list", id));
            return;
        }
        _popups.RemoveAt(i);
    }

    public bool IsLast(PopupWindow id)
    {
        int i = GetIndex(id);
        return i >= 0 && i == _popups.Count - 1;
    }

    public bool IsAnyOpening(out PopupWindow id)
    {
        for (int i = 0; i < _popups.Count; i++)
        {
            if (!_popups[i].IsOpening) continue;
            id = _popups[i].Id;
            return true;
        }
        id = PopupWindow.None;
        return false;
    }

    public bool IsAnyClosing(out PopupWindow id)
    {
        for (int i = 0; i < _popups.Count; i++)
        {
            if (!_popups[i].IsClosing) continue;
            id = _popups[i].Id;
            return true;
        }
        id = PopupWindow.None;
        return false;
    }

    /// <summary>Drops, without any event, the records whose views went away (with the old scene).</summary>
    public void ClearOldScenePopups()
    {
        for (int i = _popups.Count - 1; i >= 0; i--)
        {
            var p = _popups[i];
            if (p == null || !p.HasInstance) _popups.RemoveAt(i);
        }
    }
}
