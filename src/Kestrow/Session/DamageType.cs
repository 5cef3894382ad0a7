namespace Kestrow.Session;

/// <summary>What hit a ship; the player's ship uses <see cref="HitByCannonBall"/> and <see cref="HitAnyObstacle"/>.</summary>
public enum DamageType
{
    None = 0,
    HitByCannonBall = 1,
    HitAnyObstacle = 2,
    HitShip = 3,
    HitRock = 4,
}
