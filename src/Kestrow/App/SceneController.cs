namespace Kestrow.App;

/// <summary>Base of the one controller each scene has.</summary>
public abstract class SceneController : Component
{
}
