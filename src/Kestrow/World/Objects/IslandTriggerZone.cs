using Kestrow.Engine.Rendering;

namespace Kestrow.World.Objects;

/// <summary>
/// An island's trigger area ("IslandTriggerZone"): the ship loots the island above it on entering. Its ring is
/// drawn bold and golden while the island still holds loot, so that a player steers for the ring rather than
/// for the beach, and fades once the island is empty.
/// </summary>
public sealed class IslandTriggerZone : TriggerOutline
{
    public const float LootAlpha = 0.8f;
    public const float EmptyAlpha = 0.18f;

    private Island? _island;

    public IslandTriggerZone()
    {
        alpha = LootAlpha;
        width = 0.09f;
        color = new Color(1f, 0.87f, 0.45f);
    }

    protected override void Update()
    {
        _island ??= Entity.GetComponentInParent<Island>();
        alpha = _island is { HasLoot: false } ? EmptyAlpha : LootAlpha;
        Rebuild();
    }
}
