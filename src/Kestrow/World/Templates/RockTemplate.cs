/*
 * Builds a rock entity from the design its variant number selects; the path obstacle is stored on
 * the SeaRock component.
 */
using Kestrow.World.Art;
using Kestrow.World.Objects;

namespace Kestrow.World.Templates;

/// <summary>A rock variant: picture, "Rock" collider of every boulder, path obstacle.</summary>
public sealed class RockTemplate : EntityTemplate
{
    private readonly int _variant;

    public RockTemplate(string name, int variant) : base(name) => _variant = variant;

    protected override void Compose(Entity root)
    {
        var design = RockDesign.Get(_variant);
        var rock = root.AddComponent<SeaRock>();
        TemplateParts.Picture(root, "Art", () => design.Texture, design.Extent * 2f, WorldDrawOrder.Rocks);
        TemplateParts.Area(root, "Rock", CollisionCategory.Rock, design.Paths);
        // Shares the collider's paths, so each boulder's drawn edge matches its collision shape,
        // sorted one above the picture.
        root.AddComponent(new HazardOutline { outlines = design.Paths, SortingOrder = WorldDrawOrder.Rocks + 1 });
        rock.pathGridObstacle = TemplateParts.Obstacle(root, design.Obstacle);
    }
}
