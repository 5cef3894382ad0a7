using Kestrow.Engine.Rendering;
using Kestrow.Progress;
using Kestrow.World.Art;

namespace Kestrow.Session;

/// <summary>The artwork of one ship: its size, hull, rig and colours. Lengths are world units.</summary>
public sealed class ShipLook
{
    public PlayerShip Ship;
    public float Length = 1.7f;
    public float Beam = 0.62f;

    /// <summary>Half-width of the stern as a share of the greatest half-width.</summary>
    public float SternWidth = 0.78f;

    /// <summary>Where the hull starts to narrow toward the bow, as a share of the length from the stern.</summary>
    public float BowStart = 0.58f;

    /// <summary>The hull's plan from above.</summary>
    public HullForm Form => new(SternWidth, BowStart, Shoulder: 0.6f, BowPower: 1.7f, BowRound: 0.72f);

    public Color Hull = Color.Hex("#7a4a28");
    public Color HullEdge = Color.Hex("#3d2211");
    public Color Trim = Color.Hex("#2d7fa8");
    public Color Deck = Color.Hex("#d6a66b");
    public Color DeckLine = Color.Hex("#a9763f");
    public Color Sail = Color.Hex("#f6eed8");
    public Color SailShade = Color.Hex("#d9ccae");
    public Color SailStripe = Color.Clear;
    public Color Flag = Color.Hex("#d23c32");
    public Color FlagAccent = Color.Hex("#fff4dc");

    public ShipRig Rig = ShipRig.Square;

    /// <summary>Mast positions along the hull, as shares of the length from the centre (+ toward the bow).</summary>
    public float[] Masts = { 0.05f };

    /// <summary>Span of each square sail (or length of each boom) as a share of the beam (or of the length).</summary>
    public float[] SailSizes = { 1.25f };

    public int CannonsPerSide;
    public bool Jib = true;
    public bool SternCabin = true;
    public bool CrowsNest;

    /// <summary>Radius of the trigger circle, as a share of the length.</summary>
    public float ColliderShare = 0.3f;
}
