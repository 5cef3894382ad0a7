namespace Kestrow.App;

/// <summary>A full-screen cover that swallows input while something (an advertisement) is being fetched; its own
/// entity is the cover.</summary>
public sealed class BlockAndWaitScreenUI : Component
{
    public void Show() => Entity.SetActive(true);

    public void Hide() => Entity.SetActive(false);
}
