/*
 * Compile-time strings that using code embeds, so changing a value requires rebuilding every
 * assembly that refers to it.
 */
namespace Kestrow.World.Objects;

/// <summary>The collision categories entities carry, compared on contact.</summary>
public static class CollisionCategory
{
    public const string Rock = "Rock";
    public const string Reef = "Reef";
    public const string Island = "Island";
    /// <summary>
    /// An equality test against Island does not match this value.
    /// </summary>
    public const string IslandWithBay = "IslandWithBay";
    public const string IslandTriggerZone = "IslandTriggerZone";
    public const string Bay = "Bay";
    public const string StormZone = "StormZone";
    public const string Pirate = "Pirate";
    public const string Player = "Player";
    public const string CannonBall = "CannonBall";
}
