using Kestrow.Engine.Rendering;
using Kestrow.Progress;

namespace Kestrow.Session;

/// <summary>
/// How each player ship looks, by ship: size, hull plan, colours, rig, masts and sails, cannons and fittings. The
/// painter draws the ship's pictures from its entry; the tuning of how a ship sails lives in the ships'
/// configuration, apart from this.
/// </summary>
public static class ShipLooks
{
    private static readonly ShipLook[] _looks =
    {
        new()
        {
            Ship = PlayerShip.Base,
            Length = 2.0f,
            Beam = 0.76f,
            Hull = Color.Hex("#8b5a34"),
            HullEdge = Color.Hex("#432413"),
            Trim = Color.Hex("#2f86b8"),
            Deck = Color.Hex("#d9aa6e"),
            DeckLine = Color.Hex("#ad7a43"),
            Flag = Color.Hex("#d8402f"),
            FlagAccent = Color.Hex("#fff3da"),
            Rig = ShipRig.Square,
            Masts = new[] { 0.04f },
            SailSizes = new[] { 1.4f },
        },
        new()
        {
            Ship = PlayerShip.Ship2,
            Length = 2.25f,
            Beam = 0.82f,
            Hull = Color.Hex("#6e4226"),
            HullEdge = Color.Hex("#341c0c"),
            Trim = Color.Hex("#3f9b4a"),
            Deck = Color.Hex("#cf9e63"),
            DeckLine = Color.Hex("#9f6e3a"),
            SailStripe = Color.Hex("#5fae5a"),
            Flag = Color.Hex("#2f8f45"),
            FlagAccent = Color.Hex("#ffd45e"),
            Rig = ShipRig.Square,
            Masts = new[] { 0.2f, -0.12f },
            SailSizes = new[] { 1.25f, 1.45f },
            CannonsPerSide = 2,
        },
        new()
        {
            Ship = PlayerShip.Ship3,
            Length = 2.4f,
            Beam = 0.74f,
            SternWidth = 0.7f,
            Hull = Color.Hex("#e6e0d1"),
            HullEdge = Color.Hex("#22354f"),
            Trim = Color.Hex("#23456e"),
            Deck = Color.Hex("#bd8a57"),
            DeckLine = Color.Hex("#8e5e30"),
            Sail = Color.Hex("#fbf8ef"),
            SailShade = Color.Hex("#dad6ca"),
            Flag = Color.Hex("#23456e"),
            FlagAccent = Color.Hex("#ffffff"),
            Rig = ShipRig.ForeAndAft,
            Masts = new[] { 0.22f, 0.0f, -0.2f },
            SailSizes = new[] { 0.27f, 0.29f, 0.33f },
        },
        new()
        {
            Ship = PlayerShip.Ship4,
            Length = 2.7f,
            Beam = 0.94f,
            SternWidth = 0.84f,
            Hull = Color.Hex("#3a2e27"),
            HullEdge = Color.Hex("#15100c"),
            Trim = Color.Hex("#d9a83a"),
            Deck = Color.Hex("#b88a58"),
            DeckLine = Color.Hex("#8a5f34"),
            Sail = Color.Hex("#f4ecd6"),
            SailShade = Color.Hex("#d8cbaa"),
            SailStripe = Color.Hex("#c0392b"),
            Flag = Color.Hex("#1d1d1f"),
            FlagAccent = Color.Hex("#f2c14e"),
            Rig = ShipRig.Square,
            Masts = new[] { 0.24f, 0.02f, -0.2f },
            SailSizes = new[] { 1.2f, 1.42f, 1.28f },
            CannonsPerSide = 4,
            CrowsNest = true,
        },
        new()
        {
            Ship = PlayerShip.Ship5,
            Length = 2.25f,
            Beam = 0.6f,
            SternWidth = 0.6f,
            BowStart = 0.5f,
            Hull = Color.Hex("#b83c2c"),
            HullEdge = Color.Hex("#561610"),
            Trim = Color.Hex("#f3ead6"),
            Deck = Color.Hex("#ddb17b"),
            DeckLine = Color.Hex("#b1844c"),
            Sail = Color.Hex("#fdf7ea"),
            SailShade = Color.Hex("#e7d9bb"),
            SailStripe = Color.Hex("#f08a24"),
            Flag = Color.Hex("#f4c430"),
            FlagAccent = Color.Hex("#c0392b"),
            Rig = ShipRig.Lateen,
            Masts = new[] { 0.12f },
            SailSizes = new[] { 0.62f },
            SternCabin = false,
            Jib = false,
        },
    };

    /// <summary>The look of <paramref name="ship"/>; every ship has one.</summary>
    public static ShipLook Of(PlayerShip ship)
    {
        foreach (var look in _looks)
        {
            if (look.Ship == ship) return look;
        }
        throw new ArgumentOutOfRangeException(nameof(ship), ship, "No ship has that id");
    }

    public static IReadOnlyList<ShipLook> All => _looks;
}
