using Kestrow.World.Art;
using Kestrow.World.Objects;

namespace Kestrow.World.Templates;

/// <summary>An island variant: picture, "Island" land, "IslandTriggerZone" area with its outline, chest point,
/// path obstacle and, when the session supplies it, the floating loot list.</summary>
public sealed class IslandTemplate : EntityTemplate
{
    private readonly int _variant;
    private readonly Action<Entity>? _addLootList;

    public IslandTemplate(string name, int variant, Action<Entity>? addLootList = null) : base(name)
    {
        _variant = variant;
        _addLootList = addLootList;
    }

    protected override void Compose(Entity root)
    {
        var design = IslandDesign.Get(_variant);
        var island = root.AddComponent<Island>();
        TemplateParts.Picture(root, "Art", () => design.Texture, design.Extent * 2f, WorldDrawOrder.Islands);
        TemplateParts.Area(root, "Land", CollisionCategory.Island, design.Land);
        var trigger = TemplateParts.Area(root, "TriggerZone", CollisionCategory.IslandTriggerZone, design.Trigger).Entity;
        trigger.AddComponent<IslandTriggerZone>();
        TemplateParts.Outline(trigger);
        island.chestPoint = TemplateParts.Point(root, "ChestPoint", design.Chest);
        island.pathGridObstacle = TemplateParts.Obstacle(root, design.Obstacle);
        _addLootList?.Invoke(root);
    }
}
