namespace Kestrow.World.Waters;

/// <summary>The harbour's backdrop sea: it drifts downward at a constant speed, for ever.</summary>
public sealed class SeaUpdaterBay : SeaUpdater
{
    /// <summary>World units per second.</summary>
    public float moveSpeed = 1f;

    protected override void Update() => MoveSea(new Vec2(0f, -moveSpeed * Engine.Clock.DeltaTime));
}
