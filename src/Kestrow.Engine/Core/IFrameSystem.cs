namespace Kestrow.Engine;

/// <summary>An engine-wide step that runs every frame after the components' updates (contacts, for one).</summary>
public interface IFrameSystem
{
    void AfterUpdate();
}
