using Kestrow.Progress;
using Kestrow.World.Objects;

namespace Kestrow.World.Templates;

/// <summary>
/// The sea world's templates, built by code, under their template paths: the water tile, rocks, coral reefs,
/// islands, storm zones, bays and chests.
/// </summary>
public static class WorldTemplates
{
    public const string SeaBlockPath = "Sea/SeaBlock";

    public static readonly IReadOnlyList<string> RockPaths = Paths("SeaObjects/Rock", Art.RockDesign.VariantCount);
    public static readonly IReadOnlyList<string> ReefPaths = Paths("SeaObjects/Reef", Art.ReefDesign.VariantCount);
    public static readonly IReadOnlyList<string> IslandPaths = Paths("SeaObjects/Island", Art.IslandDesign.VariantCount);
    public static readonly IReadOnlyList<string> StormZonePaths = Paths("SeaObjects/StormZone", Art.StormDesign.VariantCount);
    public static readonly IReadOnlyList<string> BayPaths = Paths("SeaObjects/Bay", Art.BayDesign.VariantCount);
    public static readonly IReadOnlyList<string> ChestPaths = new[] { "Chests/Ordinary", "Chests/Valuable", "Chests/Legendary" };

    /// <summary>Registers every world template and starts baking their pictures in the background.
    /// <paramref name="addLootList"/>, when given, adds the floating loot list under each island (the session's
    /// interface builds it).</summary>
    public static void RegisterAll(TemplateRegistry registry, Action<Entity>? addLootList = null)
    {
        WorldLayers.Define();
        registry.Register(SeaBlockPath, new SeaBlockTemplate(NameOf(SeaBlockPath)));
        for (int i = 0; i < RockPaths.Count; i++) registry.Register(RockPaths[i], new RockTemplate(NameOf(RockPaths[i]), i));
        for (int i = 0; i < ReefPaths.Count; i++) registry.Register(ReefPaths[i], new ReefTemplate(NameOf(ReefPaths[i]), i));
        for (int i = 0; i < IslandPaths.Count; i++) registry.Register(IslandPaths[i], new IslandTemplate(NameOf(IslandPaths[i]), i, addLootList));
        for (int i = 0; i < StormZonePaths.Count; i++) registry.Register(StormZonePaths[i], new StormZoneTemplate(NameOf(StormZonePaths[i]), i));
        for (int i = 0; i < BayPaths.Count; i++) registry.Register(BayPaths[i], new BayTemplate(NameOf(BayPaths[i]), i));
        registry.Register(ChestPaths[0], new ChestTemplate("ChestOrdinary", ChestType.Ordinary));
        registry.Register(ChestPaths[1], new ChestTemplate("ChestValuable", ChestType.Valuable));
        registry.Register(ChestPaths[2], new ChestTemplate("ChestLegendary", ChestType.Legendary));
    }

    /// <summary>The component of kind T on the template registered under the path.</summary>
    public static T Resolve<T>(TemplateRegistry registry, string path) where T : Component
    {
        var template = registry.Get(path) ?? throw new InvalidOperationException($"No template is registered under '{path}'");
        return template.Prototype.GetComponent<T>()
            ?? throw new InvalidOperationException($"Template '{path}' has no {typeof(T).Name}");
    }

    public static T[] ResolveAll<T>(TemplateRegistry registry, IReadOnlyList<string> paths) where T : Component
    {
        var result = new T[paths.Count];
        for (int i = 0; i < result.Length; i++) result[i] = Resolve<T>(registry, paths[i]);
        return result;
    }

    // Entities are named after the last part of their path ("Rock1").
    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string[] Paths(string prefix, int count)
    {
        var paths = new string[count];
        for (int i = 0; i < count; i++) paths[i] = prefix + (i + 1);
        return paths;
    }
}
