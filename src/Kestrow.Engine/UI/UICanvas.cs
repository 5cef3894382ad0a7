namespace Kestrow.Engine.UI;

/// <summary>The root of an interface tree drawn over the world; higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class UICanvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Scales every rectangle's size and offset below the canvas (the player's interface scale).</summary>
    public float Scale { get; set; } = 1f;

    protected internal override void OnEnable() => Entity.Scene!.Engine.UI.AddCanvas(this);

    protected internal override void OnDisable() => Entity.Scene?.Engine.UI.RemoveCanvas(this);
}
