namespace Kestrow.Engine.UI;

/// <summary>
/// The components of one entity that layout, hit-testing and focus look at, found again as components are added
/// or removed rather than by testing the type of every component every frame. Found when the entity is built,
/// so an interface first shown in play makes no garbage.
/// </summary>
internal sealed class UIParts
{
    // What an entity without any interface component has.
    private static readonly UIParts None = new();

    /// <summary>The first of each kind, as <see cref="Entity.GetComponent{T}"/> would find it.</summary>
    public UIRect? Rect { get; private set; }

    public UILayoutGroup? Layout { get; private set; }

    public UIGroup? Group { get; private set; }

    public StackItem? Item { get; private set; }

    /// <summary>The graphics and buttons, in component order.</summary>
    public List<Component> Pointed { get; } = new();

    public static UIParts Of(Entity e) => e.UIParts ?? None;

    internal static void OnComponentsChanged(Entity e, Component changed)
    {
        if (e.UIParts == null && !IsInterface(changed)) return;
        (e.UIParts ??= new UIParts()).Find(e);
    }

    private static bool IsInterface(Component c) =>
        c is UIRect or UILayoutGroup or UIGroup or StackItem or UIGraphic or UIButton;

    private void Find(Entity e)
    {
        Rect = e.GetComponent<UIRect>();
        Layout = e.GetComponent<UILayoutGroup>();
        Group = e.GetComponent<UIGroup>();
        Item = e.GetComponent<StackItem>();
        Pointed.Clear();
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIGraphic or UIButton) Pointed.Add(comps[i]);
    }
}
