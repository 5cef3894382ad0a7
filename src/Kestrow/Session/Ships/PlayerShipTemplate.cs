/*
 * Builds the entity tree of one player ship from its catalog entry and its look. Compose first
 * hangs the wake, artwork, wreck skeleton and ring below the root, and adds Player and DummyPlayer
 * last, because their initialisers take the parts made before them. Both components share the same
 * artwork and skeleton, and DummyPlayer starts disabled.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.Rendering;
using Kestrow.Progress;
using Kestrow.Session.Config;
using Kestrow.World;
using Kestrow.World.Objects;

namespace Kestrow.Session.Ships;

/// <summary>
/// One player ship as a template: the root carries the ship's trigger circle, its <see cref="Player"/> (holding
/// its catalog entry's data and tuning) and a switched-off <see cref="DummyPlayer"/>; below it the wake, the artwork,
/// the wreck skeleton and the debugging ring.
/// </summary>
public sealed class PlayerShipTemplate : EntityTemplate
{
    public PlayerShipTemplate(PlayerShipCatalogItem item, ShipLook look) : base(item.templateName)
    {
        Item = item;
        Look = look;
    }

    public PlayerShipCatalogItem Item { get; }
    public ShipLook Look { get; }
    public ShipTuning Tuning => Item.tuning;

    protected override void Compose(Entity root)
    {
        var look = Look;
        var t = Tuning;
        root.Category = CollisionCategory.Player;
        // ShipArt draws the bow along local +x, so this quarter turn sets the ship along the y
        // axis.
        root.Rotation = 90;
        // A length of 2 with a share of 0.3 gives a radius of 0.6.
        root.AddComponent(new CircleCollider { Radius = look.Length * look.ColliderShare });

        var wake = Child(root, "Wake");
        wake.AddComponent(new ShipWake { SternOffset = look.Length * 0.5f, BowOffset = look.Length * 0.5f, Beam = look.Beam });

        var visuals = Child(root, "Visuals");
        visuals.AddComponent(new ShipArt(look));

        // The skeleton and both death records take the same wreckSeconds; change them together so
        // the stated length keeps matching.
        var skeleton = ShipWreck.Build(root, look, t.wreckSeconds);

        var ring = Child(root, "Circle");
        ring.AddComponent(new LineRenderer { SortingOrder = 130, Color = new Color(1, 1, 1, 0.15f) });
        var circle = ring.AddComponent(new Circle());

        root.AddComponent(new Player
        {
            shipData = Item.shipData,
            tuning = t,
            visuals = visuals,
            death = new RigAnimationData { skeleton = skeleton, animation = ShipWreck.AnimationName, length = t.wreckSeconds },
            circle = circle,
        });
        // Here circle is the ring entity itself, where Player takes the Circle component on it.
        root.AddComponent(new DummyPlayer
        {
            visuals = visuals,
            death = new RigAnimationData { skeleton = skeleton, animation = ShipWreck.AnimationName, length = t.wreckSeconds },
            circle = ring,
            Enabled = false,
        });
    }

    private static Entity Child(Entity parent, string name)
    {
        var e = new Entity(name);
        e.SetParent(parent);
        return e;
    }
}
