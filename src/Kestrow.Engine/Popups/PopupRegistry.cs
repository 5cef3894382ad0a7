namespace Kestrow.Engine.Popups;

/// <summary>One engine's popup views that exist now, by name (<see cref="GameEngine.Popups"/>). A destroyed view is gone at once.</summary>
public sealed class PopupRegistry
{
    private readonly Dictionary<string, PopupView> _views = new(StringComparer.Ordinal);

    /// <summary>The view of that name ready to be shown, or none.</summary>
    public PopupView? Get(string name)
    {
        if (_views.TryGetValue(name, out var v) && !v.IsDestroyed) return v;
        return null;
    }

    internal void Register(PopupView view) => _views[view.ViewName] = view;

    internal void Unregister(PopupView view)
    {
        if (_views.TryGetValue(view.ViewName, out var v) && v == view) _views.Remove(view.ViewName);
    }

    /// <summary>Forgets every view.</summary>
    public void Clear() => _views.Clear();
}
