using Kestrow.Engine.Assets;
using Kestrow.Progress;

namespace Kestrow.Session.Ships;

/// <summary>
/// The player ships, built by code from the ship catalog and registered under "PlayerShips/" + template name.
/// Each has its own look; its data and tuning come from its catalog entry.
/// </summary>
public static class ShipTemplates
{
    public const string Folder = PlayerShipCatalog.TemplateFolder;

    /// <summary>Registers the template of every ship of the catalog, each with its look from the table.</summary>
    public static void RegisterAll(TemplateRegistry registry, PlayerShipCatalog catalog, ShipLookTable looks)
    {
        foreach (var item in catalog.shipItems) registry.Register(Folder + item.templateName, Create(item, looks));
    }

    /// <summary>Whether the catalog's ships are registered already.</summary>
    public static bool AreRegistered(TemplateRegistry registry, PlayerShipCatalog catalog) =>
        catalog.ShipCount == 0 || registry.Contains(Folder + catalog.shipItems[0].templateName);

    public static PlayerShipTemplate Create(PlayerShipCatalogItem item, ShipLookTable looks) => new(item, Look(item.templateName, looks));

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
    public static bool IsKnown(string? name) => PlayerShipName.TryParse(name, out _);

    /// <summary>The look of the ship whose template is <paramref name="name"/> (the templates are named after the
    /// ships) in <paramref name="looks"/>.</summary>
    public static ShipLook Look(string name, ShipLookTable looks) => looks.Of(ShipOf(name));

    private static PlayerShip ShipOf(string name)
    {
        if (!PlayerShipName.TryParse(name, out var ship))
            throw new ArgumentException($"No ship is called '{name}'", nameof(name));
        return ship;
    }
}
