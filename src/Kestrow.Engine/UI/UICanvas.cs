namespace Kestrow.Engine.UI;

/// <summary>The root of an interface tree drawn over the world; higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class UICanvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Scales every rectangle's size and offset below the canvas.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Whether the player's interface scale (<see cref="UISystem.Scale"/>) applies to this canvas too.</summary>
    public bool FollowsInterfaceScale { get; set; }

    protected internal override void OnEnable() => Entity.Scene!.Engine.UI.AddCanvas(this);

    protected internal override void OnDisable() => Entity.Scene?.Engine.UI.RemoveCanvas(this);
}
