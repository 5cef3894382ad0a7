using Kestrow.App;
using Kestrow.Common.Util;
using Kestrow.Progress.Collection;
using Kestrow.UI;
using Kestrow.UI.Options;

namespace Kestrow.Debug;

/// <summary>
/// For <c>--open NAME[:PAGE]</c>: opens one of the harbour's windows (on one of its pages) as soon as the harbour
/// stands, so that a screenshot shows it without a hand on the mouse. A testers' aid; it opens the window once.
/// </summary>
public sealed class WindowOpener
{
    /// <summary>The names the option takes, with the window each opens.</summary>
    public static readonly (string Name, PopupWindow Window)[] Windows =
    [
        ("settings", PopupWindow.SettingsWindow),
        ("options", PopupWindow.OptionsWindow),
        ("tutorial", PopupWindow.TutorialWindow),
        ("chests", PopupWindow.ChestsWindow),
        ("collection", PopupWindow.CollectionWindow),
        ("logbook", PopupWindow.LogbookWindow),
    ];

    private readonly PopupWindow _window;
    private readonly int _page;
    private const int SettleFrames = 10;
    private bool _opened;
    private int _framesInHarbour;

    private WindowOpener(PopupWindow window, int page)
    {
        _window = window;
        _page = page;
    }

    /// <summary>Reads "collection" or "collection:3" (pages count from 1); nothing when the text names no window.</summary>
    public static WindowOpener? Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length > 2) return null;
        int page = 1;
        if (parts.Length == 2 && (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out page) || page < 1))
            return null;
        foreach (var (name, window) in Windows)
            if (string.Equals(name, parts[0], StringComparison.OrdinalIgnoreCase)) return new WindowOpener(window, page);
        return null;
    }

    /// <summary>Called after each frame: opens the window once the harbour is there and no other window is.</summary>
    public void After(GameEngine engine)
    {
        if (_opened || engine.Scenes.ActiveScene is not { Name: SceneNames.Bay }) return;
        // A few frames in, so the harbour has settled (its scene is loaded and nothing else is opening).
        if (++_framesInHarbour < SettleFrames) return;
        if (EngineSlot<WindowController>.Of(engine).Value is not { TopWindow: PopupWindow.None }) return;
        if (!WindowController.Open(_window, out var view)) return;
        _opened = true;
        if (_page <= 1) return;
        view.Entity.GetComponentInChildren<CollectionWindowUI>()?.SetActiveTab(_page - 1);
        view.Entity.GetComponentInChildren<OptionsWindowUI>()?.ShowPage(_page - 1);
    }
}
