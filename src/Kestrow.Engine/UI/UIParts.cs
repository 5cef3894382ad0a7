namespace Kestrow.Engine.UI;

/// <summary>
/// The components of one entity that layout, hit-testing and focus look at, found again only when the entity's
/// component list changes rather than by testing the type of every component every frame.
/// </summary>
internal sealed class UIParts
{
    private int _version = -1;

    /// <summary>The first of each kind, as <see cref="Entity.GetComponent{T}"/> would find it.</summary>
    public UIRect? Rect { get; private set; }

    public UILayoutGroup? Layout { get; private set; }

    public UIGroup? Group { get; private set; }

    public StackItem? Item { get; private set; }

    /// <summary>The graphics and buttons, in component order.</summary>
    public List<Component> Pointed { get; } = new();

    public static UIParts Of(Entity e)
    {
        var parts = e.UIParts ??= new UIParts();
        if (parts._version != e.ComponentsVersion) parts.Find(e);
        return parts;
    }

    private void Find(Entity e)
    {
        _version = e.ComponentsVersion;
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
