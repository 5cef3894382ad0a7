using Kestrow.World.Generation;

namespace Kestrow.World.Objects;

/// <summary>A rock: an obstacle that damages and bounces back the ship.</summary>
public sealed class SeaRock : SeaObject
{
    public override SeaObjectType SeaObjectType => SeaObjectType.Rock;
}
