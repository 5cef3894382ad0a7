/*
 * Builds a reef entity from the design its variant number selects, with picture, collider, outline
 * and path obstacle all taken from that one design.
 */
using Kestrow.World.Art;
using Kestrow.World.Objects;

namespace Kestrow.World.Templates;

/// <summary>A coral reef variant: picture, "Reef" collider of the shallow patch, path obstacle.</summary>
public sealed class ReefTemplate : EntityTemplate
{
    private readonly int _variant;

    public ReefTemplate(string name, int variant) : base(name) => _variant = variant;

    protected override void Compose(Entity root)
    {
        var design = ReefDesign.Get(_variant);
        var reef = root.AddComponent<CoralReef>();
        TemplateParts.Picture(root, "Art", () => design.Texture, design.Extent * 2f, WorldDrawOrder.Reefs);
        TemplateParts.Area(root, "Reef", CollisionCategory.Reef, design.Patch);
        // Outlines the same patch the collider uses, so the drawn edge matches the collision
        // shape; the order is one above the picture's.
        root.AddComponent(new HazardOutline { outlines = [design.Patch], SortingOrder = WorldDrawOrder.Reefs + 1 });
        reef.pathGridObstacle = TemplateParts.Obstacle(root, design.Obstacle);
    }
}
