using Kestrow.Common.Art;
using Kestrow.World.Art;

namespace Kestrow.Session.Ships;

/// <summary>
/// The painted pictures of one ship, all in the ship's local units with the bow along +x: the hull (with its deck,
/// fittings and jib), its silhouette for the shadow, one picture a sail (with its yard, shrouds and mast) and the
/// frames of the waving ensign.
/// </summary>
public sealed class ShipPictures
{
    public ShipPictures(Picture hull, Picture shadow, Picture[] sails, Vec2[] sailAnchors, Picture[] flagFrames, Vec2 flagStaff)
    {
        Hull = hull;
        Shadow = shadow;
        Sails = sails;
        SailAnchors = sailAnchors;
        FlagFrames = flagFrames;
        FlagStaff = flagStaff;
    }

    public Picture Hull { get; }

    /// <summary>The hull's outline in white, tinted when drawn.</summary>
    public Picture Shadow { get; }

    public Picture[] Sails { get; }

    /// <summary>Where each sail's picture is anchored (its mast), which is also the point it breathes about.</summary>
    public Vec2[] SailAnchors { get; }

    public Picture[] FlagFrames { get; }

    /// <summary>Where the ensign's staff stands; each flag frame is anchored there.</summary>
    public Vec2 FlagStaff { get; }
}
