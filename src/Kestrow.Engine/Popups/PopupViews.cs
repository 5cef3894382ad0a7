namespace Kestrow.Engine.Popups;

/// <summary>The popup views that exist now, by name. A destroyed view is gone from here at once.</summary>
public static class PopupViews
{
    private static readonly Dictionary<string, PopupView> _views = new(StringComparer.Ordinal);

    /// <summary>The view of that name ready to be shown, or none.</summary>
    public static PopupView? Get(string name)
    {
        if (_views.TryGetValue(name, out var v) && !v.IsDestroyed) return v;
        return null;
    }

    internal static void Register(PopupView view) => _views[view.ViewName] = view;

    internal static void Unregister(PopupView view)
    {
        if (_views.TryGetValue(view.ViewName, out var v) && v == view) _views.Remove(view.ViewName);
    }

    /// <summary>Forgets every view (a new engine in tests).</summary>
    public static void Clear() => _views.Clear();
}
