using Kestrow.Engine.Rendering;
using Kestrow.World;
using Kestrow.World.Objects;

namespace Kestrow.Debug.Piloting;

/// <summary>
/// What the pilot sees of the sea: the colliders of the active scene whose boxes — or the pictures of the
/// objects they belong to — reach into the camera's view, in the order they became active, sorted by kind, and
/// its own ship (where it sits, where its bow points, how big it is). Nothing else of the game is read. The lists are kept between frames, so
/// looking allocates nothing once they have grown.
/// </summary>
public sealed class SeaSight
{
    /// <summary>How far beyond its collider an object's picture may reach (the shore's halo around land).</summary>
    public const float PictureReach = 2.5f;

    private readonly List<Sighting> _sightings = new(128);

    /// <summary>The world rectangle the camera showed.</summary>
    public Rect View { get; private set; }

    public bool HasShip { get; private set; }
    public Collider? ShipCollider { get; private set; }
    public Vec2 ShipPosition { get; private set; }

    /// <summary>Unit vector along the ship's bow.</summary>
    public Vec2 ShipHeading { get; private set; } = Vec2.UnitY;

    public float ShipRadius { get; private set; }

    public int Count => _sightings.Count;

    public Sighting this[int index] => _sightings[index];

    public static SightKind KindOf(string category) => category switch
    {
        CollisionCategory.IslandTriggerZone => SightKind.Loot,
        CollisionCategory.Island => SightKind.Land,
        CollisionCategory.Rock => SightKind.Rock,
        CollisionCategory.Reef => SightKind.Reef,
        CollisionCategory.IslandWithBay => SightKind.BayLand,
        CollisionCategory.Bay => SightKind.Lagoon,
        CollisionCategory.StormZone => SightKind.Storm,
        CollisionCategory.Pirate => SightKind.Pirate,
        CollisionCategory.CannonBall => SightKind.CannonBall,
        _ => SightKind.None,
    };

    /// <summary>Looks at the scene through the main camera; false when there is no camera or no ship in view.</summary>
    public bool Look(Scene scene)
    {
        _sightings.Clear();
        HasShip = false;
        ShipCollider = null;
        var camera = GameEngine.Current.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled) return false;
        var view = camera.WorldRect;
        View = view;

        // The contact system holds exactly the active colliders, so the scene's tree is not walked for them.
        var contacts = scene.Engine.Contacts;
        for (int i = 0; i < contacts.ColliderCount; i++)
        {
            var c = contacts.ColliderAt(i);
            if (c.Entity.Scene != scene) continue;
            // The sweep's box holds the shape (a little grown), so what it keeps clear of the view and the
            // pictures' reach is clear for certain, without the shape built.
            if (!c.SweepBox.Inflate(PictureReach + 1f).Overlaps(view)) continue;
            var category = c.Category;
            var bounds = c.WorldBounds;
            if (!bounds.Overlaps(view) && !(bounds.Inflate(PictureReach).Overlaps(view) && PictureInView(c))) continue;
            if (category == CollisionCategory.Player)
            {
                if (HasShip) continue;
                HasShip = true;
                ShipCollider = c;
                ShipPosition = c.Entity.Position;
                ShipHeading = c.Entity.Right;
                ShipRadius = MathF.Min(bounds.Width, bounds.Height) * 0.5f;
                continue;
            }
            var kind = KindOf(category);
            if (kind != SightKind.None) _sightings.Add(new Sighting(c, kind, bounds));
        }
        return HasShip;
    }

    /// <summary>Whether the picture of the collider's object shows: a sprite on the collider's entity or below it,
    /// else the first one beside it under its parent.</summary>
    private static bool PictureInView(Collider c)
    {
        var e = c.Entity;
        var sprite = e.GetComponentInChildren<SpriteRenderer>(includeInactive: false)
            ?? e.Parent?.GetComponentInChildren<SpriteRenderer>(includeInactive: false);
        return sprite != null && sprite.IsActiveAndEnabled && sprite.IsVisible;
    }
}
