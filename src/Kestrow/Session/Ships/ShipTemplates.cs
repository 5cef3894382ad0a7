using Kestrow.Engine.Assets;
using Kestrow.Engine.Rendering;
using Kestrow.Progress;

namespace Kestrow.Session;

/// <summary>
/// The player ships, built by code from the ship catalog and registered under "PlayerShips/" + template name.
/// Each has its own look; its data and tuning come from its catalog entry.
/// </summary>
public static class ShipTemplates
{
    public const string Folder = PlayerShipCatalog.TemplateFolder;

    private static readonly Lazy<PlayerShipCatalog> _defaultCatalog = new(() =>
        new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<PlayerShipCatalog>(PlayerShipCatalog.FileName));

    /// <summary>The ship catalog from the game's own assets folder, read once (throws <see cref="ConfigException"/>).</summary>
    public static PlayerShipCatalog DefaultCatalog => _defaultCatalog.Value;

    /// <summary>Registers the template of every ship of the catalog. Without one, that of the assets folder is used.</summary>
    public static void RegisterAll(TemplateRegistry registry, PlayerShipCatalog? catalog = null)
    {
        catalog ??= DefaultCatalog;
        foreach (var item in catalog.shipItems) registry.Register(Folder + item.templateName, Create(item));
    }

    /// <summary>Whether the catalog's ships are registered already.</summary>
    public static bool AreRegistered(TemplateRegistry registry, PlayerShipCatalog catalog) =>
        catalog.ShipCount == 0 || registry.Contains(Folder + catalog.shipItems[0].templateName);

    public static PlayerShipTemplate Create(PlayerShipCatalogItem item) => new(item, Look(item.templateName));

    /// <summary>
    /// The harbour's still ship: the template built without its <see cref="Player"/>, with the
    /// <see cref="DummyPlayer"/> switched on, then put into the scene (under <paramref name="parent"/> when given),
    /// where it is injected with the scene's <see cref="PlayerPositioner"/>.
    /// </summary>
    public static DummyPlayer CreateDummy(EntityTemplate template, Scene scene, Entity? parent = null)
    {
        var e = template.Build();
        var player = e.GetComponent<Player>();
        if (player != null) e.RemoveComponent(player);
        var dummy = e.GetComponent<DummyPlayer>() ?? e.AddComponent(new DummyPlayer());
        dummy.Enabled = true;
        if (parent != null) e.SetParent(parent);
        else scene.Add(e);
        return dummy;
    }

    /// <summary>Whether a ship of that template name can be built (the catalog is checked against it at load).</summary>
    public static bool IsKnown(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        try
        {
            Look(name);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    public static ShipLook Look(string name) => name switch
    {
        "Base" => new ShipLook
        {
            Name = name,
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
        "Ship2" => new ShipLook
        {
            Name = name,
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
        "Ship3" => new ShipLook
        {
            Name = name,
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
        "Ship4" => new ShipLook
        {
            Name = name,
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
        "Ship5" => new ShipLook
        {
            Name = name,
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
        _ => throw new ArgumentException($"No ship is called '{name}'", nameof(name)),
    };
}
