/*
 * Builds a bay entity from the design its variant number selects. The root gets the Bay component,
 * child parts supply picture, land, trigger and berth, and the points and obstacle made here are
 * stored back on Bay.
 */
using Kestrow.World.Art;
using Kestrow.World.Objects;

namespace Kestrow.World.Templates;

/// <summary>A bay variant: picture, "IslandWithBay" land, "Bay" trigger over the lagoon with its outline, the
/// berth (mooring point with its marker, heading point) and path obstacle.</summary>
public sealed class BayTemplate : EntityTemplate
{
    private readonly int _variant;

    public BayTemplate(string name, int variant) : base(name) => _variant = variant;

    protected override void Compose(Entity root)
    {
        var design = BayDesign.Get(_variant);
        var bay = root.AddComponent<Bay>();
        TemplateParts.Picture(root, "Art", () => design.Texture, design.Extent * 2f, WorldDrawOrder.Bays);
        TemplateParts.Area(root, "Land", CollisionCategory.IslandWithBay, design.Land);
        // The trigger component and outline go on the area's own entity, not on the root, so they
        // stay with the lagoon shape.
        var trigger = TemplateParts.Area(root, "BayTrigger", CollisionCategory.Bay, design.Lagoon).Entity;
        trigger.AddComponent<BayTrigger>();
        TemplateParts.Outline(trigger);
        bay.mooringPosition = TemplateParts.Point(root, "MooringPosition", design.Mooring);
        bay.mooringPosition.AddComponent<BerthMarker>();
        // Stored as a point, not a direction: the heading is this position minus the mooring
        // position.
        bay.mooringVector = TemplateParts.Point(root, "MooringVector", design.Mooring + design.MooringHeading);
        var lighthouse = TemplateParts.Point(root, "Lighthouse", design.Lighthouse);
        lighthouse.AddComponent<KeepUpright>();
        lighthouse.AddComponent<LighthouseArt>();
        bay.pathGridObstacle = TemplateParts.Obstacle(root, design.Obstacle);
    }
}
