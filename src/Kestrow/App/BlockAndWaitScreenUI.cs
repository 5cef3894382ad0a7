namespace Kestrow.App;

/// <summary>A full-screen cover that swallows input while an advertisement is being fetched.</summary>
public sealed class BlockAndWaitScreenUI : Component
{
    public void Show() => Entity.SetActive(true);

    public void Hide() => Entity.SetActive(false);

    public bool IsShown => Entity.ActiveSelf;
}
