namespace Kestrow.World.Art;

/// <summary>Keeps its entity unturned in the world whatever its parent's rotation (rain falls one way on screen).</summary>
public sealed class KeepUpright : Component
{
    protected override void LateUpdate()
    {
        if (Entity.Rotation != 0f) Entity.Rotation = 0f;
    }
}
