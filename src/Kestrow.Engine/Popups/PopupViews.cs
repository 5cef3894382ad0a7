namespace Kestrow.Engine.Popups;

/// <summary>The popup views of the engine running on this thread, by name (<see cref="GameEngine.Popups"/>).</summary>
public static class PopupViews
{
    /// <summary>The view of that name ready to be shown, or none.</summary>
    public static PopupView? Get(string name) => GameEngine.Current.Popups.Get(name);

    /// <summary>Forgets every view of the engine running on this thread.</summary>
    public static void Clear() => GameEngine.Current.Popups.Clear();
}
