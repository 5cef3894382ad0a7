/*
 * Composes entity trees for the ship, ball, coin label and edge pointer, and registers each under
 * a fixed path. RegisterAll comes first; after it Prototype hands out the component that the scene
 * setup gives to the generator and the pointer container. The ship's composition takes components
 * from the ball and label prototypes, so those templates are created before it. Tuning from the
 * configuration is applied to each ship, ball and label component before it joins its entity, and
 * the shared helpers Child and Skeleton build the sub-entities and their animations.
 */
using Kestrow.Audio;
using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.World.Objects;
using Kestrow.World.Pirates.Art;

namespace Kestrow.World.Pirates;

/// <summary>
/// The pirates' templates, built by code from the pirate configuration: the ship, its cannon ball, the floating
/// coin label and the HUD's edge pointer, registered under "Pirates/…".
/// </summary>
public static class PirateTemplates
{
    public const string PirateShipPath = "Pirates/PirateShip";
    public const string CannonBallPath = "Pirates/CannonBall";
    public const string RewardIndicatorPath = "Pirates/RewardIndicator";
    public const string EnemyPointerPath = "Pirates/EnemyPointer";

    public const string WakeAnimation = "wake";
    public const string FireAnimation = "fire";
    public const string WreckAnimation = "wreck";
    public const string FlameAnimation = "flame";
    public const string PlumeAnimation = "plume";

    /// <summary>
    /// Animation lengths in seconds. Each goes both to the rig's animation and to the data that
    /// plays it, so changing the constant keeps the two in step.
    /// </summary>
    public const float WakeLength = 1f;
    public const float FireLength = 0.25f;
    public const float WreckLength = 1.8f;
    public const float FlameLength = 0.18f;
    public const float PlumeLength = 0.7f;

    public const float BallRadius = 0.085f;
    public const float PointerSize = 104f;

    /// <summary>Registers the four templates and starts painting their pictures on a worker thread;
    /// <paramref name="shootSounds"/> are the shot sounds every pirate plays.</summary>
    public static void RegisterAll(TemplateRegistry registry, PirateSettings settings, AudioClips? shootSounds = null)
    {
        // The result is discarded, so registration doesn't wait for the painting to finish.
        _ = PirateArt.PaintInBackground(settings.template.parts);
        // The ball and label templates are held in locals because the ship's composition below
        // needs their prototypes as well as the registry does.
        var ball = EntityTemplate.Of("CannonBall", root => ComposeCannonBall(root, settings));
        var indicator = EntityTemplate.Of("RewardIndicator", root => ComposeRewardIndicator(root, settings));
        registry.Register(CannonBallPath, ball);
        registry.Register(RewardIndicatorPath, indicator);
        registry.Register(PirateShipPath, EntityTemplate.Of("PirateShip", root => ComposePirate(root, settings, ball, indicator, shootSounds)));
        registry.Register(EnemyPointerPath, EntityTemplate.Of("EnemyPointer", ComposeEnemyPointer));
    }

    /// <summary>The pooled component of a registered template (its never-live prototype).</summary>
    public static T Prototype<T>(TemplateRegistry registry, string path) where T : Component
    {
        // Throws on a missing template or component, so a wrong path or a call made before
        // RegisterAll stops the scene's setup at once instead of passing a null on.
        var template = registry.Get(path) ?? throw new InvalidOperationException($"Template '{path}' is not registered");
        return template.Prototype.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{path}' has no {typeof(T).Name}");
    }

    private static void ComposePirate(Entity root, PirateSettings settings, EntityTemplate ball, EntityTemplate indicator, AudioClips? shootSounds)
    {
        var parts = settings.template.parts;
        float l = parts.hull.length, b = parts.hull.beam;
        root.Category = CollisionCategory.Pirate;
        root.Layer = WorldLayers.Pirate;

        // The trigger area is cut from the same length and beam that the picture's parts hold, so
        // resizing the hull in the configuration changes both.
        var collider = root.AddComponent<PolygonCollider>();
        collider.SetPoints(PirateArt.HullOutline(l, b, 0f, 6));

        var trail = Child(root, "Trail", Vec2.Zero);
        var trailRig = Skeleton(trail, WakeAnimation, WakeLength);
        trail.AddComponent(new PirateWakeRenderer { length = l, beam = b, SortingOrder = PirateSorting.Wake });

        // Holds only the intact ship's hull and flag. PirateDie switches this entity off before it
        // plays the wreck, so the wreck has to hang from the root; placed in here it would vanish
        // too.
        var visuals = Child(root, "Visuals", Vec2.Zero);
        var picture = PirateArt.Ship(parts);
        var hull = Child(visuals, "Hull", Vec2.Zero).AddComponent(new SpriteRenderer
        {
            Texture = picture.Texture,
            Size = picture.Size,
            Pivot = picture.Pivot,
            SortingOrder = PirateSorting.Ship,
        });
        // The stern lies at minus half the length, and the flag stands 0.03 units inside it: a
        // hull 1.6 long puts it at x = -0.77.
        Child(visuals, "Flag", new Vec2(-l / 2 + 0.03f, 0)).AddComponent(new PirateFlagRenderer { size = parts.flag.size });

        // PirateShoot places the ball here. The configuration check keeps the point ahead of the
        // bow, so the ball starts outside its own ship's trigger area.
        var muzzle = Child(root, "BallStartPos", new Vec2(parts.muzzle, 0));
        // The flash starts slightly behind the ball: with the muzzle at 0.9 it sits at 0.86.
        var fire = Child(root, "Fire", new Vec2(parts.muzzle - 0.04f, 0));
        var fireRig = Skeleton(fire, FireAnimation, FireLength);
        fire.AddComponent(new MuzzleFlashRenderer { SortingOrder = PirateSorting.MuzzleFlash });

        var death = Child(root, "Death", Vec2.Zero);
        var deathRig = Skeleton(death, WreckAnimation, WreckLength);
        death.AddComponent(new PirateWreckRenderer { picture = picture, length = l, beam = b, SortingOrder = PirateSorting.Wreck });

        // The label and ball fields take the prototypes' own components, which serve as templates:
        // PirateShoot calls GetInstance on the ball to get the one it fires.
        var pirate = new Pirate
        {
            rewardIndicatorTemplate = indicator.Prototype.GetComponent<PirateRewardIndicator>(),
            cannonBall = ball.Prototype.GetComponent<CannonBall>(),
            ballStartPos = muzzle,
            visuals = visuals,
            shipRenderer = hull,
            death = { skeleton = deathRig, animation = WreckAnimation, length = WreckLength },
            fire = { skeleton = fireRig, animation = FireAnimation, length = FireLength },
            trail = { skeleton = trailRig, animation = WakeAnimation, length = WakeLength },
            shootSounds = shootSounds,
        };
        settings.pirate.ApplyTo(pirate);
        root.AddComponent(pirate);
        // The flash and the wreck start switched off, so a new pirate shows neither before its
        // state plays it.
        fire.SetActive(false);
        death.SetActive(false);
    }

    private static void ComposeCannonBall(Entity root, PirateSettings settings)
    {
        root.Category = CollisionCategory.CannonBall;
        // Collider and renderer share one radius, so the ball hits where it is drawn.
        root.AddComponent(new CircleCollider { Radius = BallRadius });
        var ball = new CannonBall();
        settings.cannonBall.ApplyTo(ball);
        root.AddComponent(new CannonBallRenderer { radius = BallRadius });

        var flame = Child(root, "Flame", Vec2.Zero);
        // The skeleton is added to the child here, and the ball keeps a reference to it with the
        // animation's name and length; the plume below is wired the same way.
        ball.flame = new() { skeleton = Skeleton(flame, FlameAnimation, FlameLength), animation = FlameAnimation, length = FlameLength };
        flame.AddComponent(new BallFlameRenderer { SortingOrder = PirateSorting.MuzzleFlash });

        var plume = Child(root, "Plume", Vec2.Zero);
        ball.plume = new() { skeleton = Skeleton(plume, PlumeAnimation, PlumeLength), animation = PlumeAnimation, length = PlumeLength };
        plume.AddComponent(new CannonSmokeRenderer { SortingOrder = PirateSorting.Smoke });
        root.AddComponent(ball);
    }

    private static void ComposeRewardIndicator(Entity root, PirateSettings settings)
    {
        var indicator = new PirateRewardIndicator();
        settings.rewardIndicator.ApplyTo(indicator);
        root.AddComponent(indicator);
        // PirateRewardIndicator looks for this label among its children in OnCreate; without it
        // the indicator would still rise and return to its pool, but show no text.
        Child(root, "Label", Vec2.Zero).AddComponent(new RewardLabel());
    }

    private static void ComposeEnemyPointer(Entity root)
    {
        root.AddComponent<UIRect>().Place(Vec2.Zero, Vec2.Zero, new Vec2(PointerSize, PointerSize), new Vec2(0.5f, 0.5f));
        var arrow = new Entity("Arrow");
        // The arrow stretches to fill the root's square, so PointerSize alone sets how large it
        // is.
        arrow.AddComponent<UIRect>().Stretch();
        var image = arrow.AddComponent(new EnemyArrowGraphic());
        arrow.SetParent(root);
        root.AddComponent(new EnemyPointerUI { image = image });
    }

    /// <summary>
    /// Makes a named child at a position in the parent's own space; for the ship that is units
    /// along the keel, with +x toward the bow.
    /// </summary>
    private static Entity Child(Entity parent, string name, Vec2 localPosition)
    {
        var e = new Entity(name) { LocalPosition = localPosition };
        e.SetParent(parent);
        return e;
    }

    /// <summary>
    /// Gives the entity a rig with a single animation. The name must match the one in the data that
    /// plays it, which is why callers pass the same constant to both.
    /// </summary>
    private static RigSkeleton Skeleton(Entity e, string animation, float length)
    {
        var rig = e.AddComponent<RigSkeleton>();
        rig.AddAnimation(new RigAnimation(animation, length));
        return rig;
    }
}
