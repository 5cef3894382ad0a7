using Kestrow.Engine.Assets;
using Kestrow.Progress;

namespace Kestrow.Session;

/// <summary>
/// The five player ships, built by code and registered under "PlayerShips/" + template name, the names the
/// ship catalog uses. Each has its own look; the tuning comes from the session settings.
/// </summary>
public static class ShipTemplates
{
    public const string Folder = PlayerShipCatalog.TemplateFolder;

    /// <summary>Template names in <see cref="PlayerShip"/> order.</summary>
    public static readonly string[] Names = { "Base", "Ship2", "Ship3", "Ship4", "Ship5" };

    private static readonly Lazy<SessionSettings> _defaultSettings = new(() =>
        new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<SessionSettings>(SessionSettings.FileName));

    /// <summary>The session settings from the game's own assets folder, read once (throws <see cref="ConfigException"/>).</summary>
    public static SessionSettings DefaultSettings => _defaultSettings.Value;

    /// <summary>Registers every ship template. Without settings, those of the assets folder are used.</summary>
    public static void RegisterAll(TemplateRegistry registry, SessionSettings? settings = null)
    {
        settings ??= DefaultSettings;
        foreach (var name in Names) registry.Register(Folder + name, Create(name, settings));
    }

    public static PlayerShipTemplate Create(string name, SessionSettings settings)
    {
        var tuning = settings.GetShip(name) ?? throw new InvalidOperationException($"The session settings have no ship '{name}'");
        return new PlayerShipTemplate(name, Look(name), tuning);
    }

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

    /// <summary>The look of the ship whose template is <paramref name="name"/>.</summary>
    public static ShipLook Look(string name)
    {
        int id = Array.IndexOf(Names, name);
        if (id < 0) throw new ArgumentException($"No ship is called '{name}'", nameof(name));
        return ShipLooks.Of((PlayerShip)id);
    }
}
