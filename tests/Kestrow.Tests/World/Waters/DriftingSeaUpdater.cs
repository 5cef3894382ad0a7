using Kestrow.World;
using Kestrow.World.Waters;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.Waters;

/// <summary>Moves the sea by a displacement the test sets, every frame.</summary>
public sealed class DriftingSeaUpdater : SeaUpdater
{
    public Vec2 Drift { get; set; }

    protected override void Update() => MoveSea(Drift);
}
