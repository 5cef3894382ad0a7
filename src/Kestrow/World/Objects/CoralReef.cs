using Kestrow.World.Generation;

namespace Kestrow.World.Objects;

/// <summary>A coral reef: an obstacle that damages and bounces back the ship.</summary>
public sealed class CoralReef : SeaObject
{
    public override SeaObjectType SeaObjectType => SeaObjectType.CoralReef;
}
