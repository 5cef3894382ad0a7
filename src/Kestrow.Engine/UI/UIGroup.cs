namespace Kestrow.Engine.UI;

/// <summary>
/// Transparency and input for a subtree: <see cref="Alpha"/> multiplies every graphic below; when
/// <see cref="BlocksPointer"/> is false nothing below can be hit; when <see cref="Interactable"/> is false
/// buttons below do not react. A modal group limits keyboard focus to its own buttons.
/// </summary>
public sealed class UIGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksPointer { get; set; } = true;
    public bool Interactable { get; set; } = true;
    public bool IsModal { get; set; }
}
