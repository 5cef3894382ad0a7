using Kestrow.Engine.Rendering;
using Kestrow.World.Util;

namespace Kestrow.Session;

/// <summary>
/// One player ship as a template: the root carries the ship's trigger circle, its <see cref="Player"/> (tuned
/// from the session settings) and a switched-off <see cref="DummyPlayer"/>; below it the wake, the artwork,
/// the wreck skeleton and the debugging ring.
/// </summary>
public sealed class PlayerShipTemplate : EntityTemplate
{
    public const string PlayerCategory = "Player";

    public PlayerShipTemplate(string name, ShipLook look, ShipTuning tuning) : base(name)
    {
        Look = look;
        Tuning = tuning;
    }

    public ShipLook Look { get; }
    public ShipTuning Tuning { get; }

    protected override void Compose(Entity root)
    {
        var look = Look;
        var t = Tuning;
        root.Category = PlayerCategory;
        root.Rotation = 90;
        root.AddComponent(new CircleCollider { Radius = look.Length * look.ColliderShare });

        var wake = Child(root, "Wake");
        wake.AddComponent(new ShipWake { SternOffset = look.Length * 0.5f, BowOffset = look.Length * 0.5f, Beam = look.Beam });

        var visuals = Child(root, "Visuals");
        visuals.AddComponent(new ShipArt(look));

        var skeleton = ShipWreck.Build(root, look, t.wreckSeconds);

        var ring = Child(root, "Circle");
        ring.AddComponent(new LineRenderer { SortingOrder = 130, Color = new Color(1, 1, 1, 0.15f) });
        var circle = ring.AddComponent(new Circle());

        var damage = new Player.DamageSetting[t.damageTable.Length];
        for (int i = 0; i < damage.Length; i++)
            damage[i] = new Player.DamageSetting { DamageType = t.damageTable[i].DamageType, DamagePercent = t.damageTable[i].DamagePercent };

        root.AddComponent(new Player
        {
            joystickThreshold = t.joystickThreshold,
            damageTable = damage,
            visuals = visuals,
            death = new RigAnimationData { skeleton = skeleton, animation = ShipWreck.AnimationName, length = t.wreckSeconds },
            bounceBackSpeed = t.bounceBackSpeed,
            bounceBackDistance = t.bounceBackDistance,
            bounceBackTurnAngle = t.bounceBackTurnAngle,
            bounceBackTurnSpeed = t.bounceBackTurnSpeed,
            mooringSpeed = t.mooringSpeed,
            circleIsOn = t.circleIsOn,
            circle = circle,
            circleRadius = t.circleRadius,
            isImmortal = t.isImmortal,
            dieOnF = t.dieOnF,
        });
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
