namespace Kestrow.Engine.UI;

/// <summary>The root of an interface tree drawn over the world; higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class UICanvas : Component
{
    public int SortOrder { get; set; }

    protected internal override void OnEnable() => Entity.Scene!.Engine.UI.AddCanvas(this);

    protected internal override void OnDisable() => Entity.Scene?.Engine.UI.RemoveCanvas(this);
}
