namespace Kestrow.World;

/// <summary>A rock: an obstacle that damages and bounces back the ship.</summary>
public sealed class SeaRock : SeaObject
{
    public override SeaObjectType SeaObjectType => SeaObjectType.Rock;
}
