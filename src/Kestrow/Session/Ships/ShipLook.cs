using Kestrow.Common.Art;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Rendering;
using Kestrow.Progress;
using Kestrow.World.Art;

namespace Kestrow.Session.Ships;

/// <summary>The artwork of one ship: its size, hull, rig and colours, one entry of the look table. Lengths are world
/// units; colours are written "#rrggbb" or "#rrggbbaa" (a clear stripe is no stripe).</summary>
public sealed class ShipLook
{
    public PlayerShip Ship;

    [ConfigRange(0.5, 6, Unit = "units")]
    public float Length;

    [ConfigRange(0.2, 3, Unit = "units")]
    public float Beam;

    /// <summary>Half-width of the stern as a share of the greatest half-width.</summary>
    [ConfigRange(0.1, 1)]
    public float SternWidth;

    /// <summary>Where the hull starts to narrow toward the bow, as a share of the length from the stern.</summary>
    [ConfigRange(0.2, 0.9)]
    public float BowStart;

    /// <summary>The hull's plan from above.</summary>
    public HullForm Form => new(SternWidth, BowStart, Shoulder: 0.6f, BowPower: 1.7f, BowRound: 0.72f);

    public Color Hull;
    public Color HullEdge;
    public Color Trim;
    public Color Deck;
    public Color DeckLine;
    public Color Sail;
    public Color SailShade;
    public Color SailStripe;
    public Color Flag;
    public Color FlagAccent;

    public ShipRig Rig;

    /// <summary>Mast positions along the hull, as shares of the length from the centre (+ toward the bow).</summary>
    [ConfigRange(-0.49, 0.49)]
    public float[] Masts = [];

    /// <summary>Span of each square sail (or length of each boom) as a share of the beam (or of the length).</summary>
    [ConfigRange(0.05, 3)]
    public float[] SailSizes = [];

    [ConfigRange(0, 8)]
    public int CannonsPerSide;
    public bool Jib;
    public bool SternCabin;
    public bool CrowsNest;

    /// <summary>Radius of the trigger circle, as a share of the length.</summary>
    [ConfigRange(0.1, 0.6)]
    public float ColliderShare;
}
