using Kestrow.World.Generation;

namespace Kestrow.World.Objects;

/// <summary>A storm: while inside, the ship uses up provision faster and islands carry storm loot. It needs no path-finding obstacle.</summary>
public sealed class StormZone : SeaObject
{
    public override SeaObjectType SeaObjectType => SeaObjectType.StormZone;
}
