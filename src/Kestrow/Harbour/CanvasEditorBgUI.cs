namespace Kestrow.Harbour;

/// <summary>A backdrop seen only while a screen is laid out; it switches its entity off when the scene runs.</summary>
public sealed class CanvasEditorBgUI : Component
{
    protected override void OnCreate() => Entity.SetActive(false);
}
