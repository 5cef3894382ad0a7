using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.World.Art;
using Kestrow.World.Generation;
using Kestrow.World.Objects;
using Kestrow.World.Pools;
using Kestrow.World.View;
using Kestrow.World.Waters;

namespace Kestrow.World.Templates;

/// <summary>
/// Adds the sea world to the scenes being built: the fitted camera, the screen geometry and the endless sea,
/// plus, in the session, the sea-object generator with its tables. The world's services are registered in the
/// scene's container. Templates must have been registered with <see cref="WorldTemplates.RegisterAll"/>.
/// </summary>
public static class WorldSceneSetup
{
    /// <summary>The session's world in the "Game" scene. Needs the session's <c>GameSceneController</c> and
    /// <c>Player</c> in the scene container.</summary>
    public static GameWorld AddGameWorld(SceneBuildContext ctx, GeneratorSettings generatorSettings, LootSettings lootSettings)
    {
        var registry = Templates(ctx);
        var (camera, cameraController, screen) = AddView(ctx);
        var (sea, updater) = AddSea<SeaUpdaterGame>(ctx, registry);

        var generator = ctx.CreateEntity("SeaObjectGenerator").AddComponent(new SeaObjectGenerator());
        Configure(generator, generatorSettings, lootSettings, registry);

        var initializer = ctx.CreateEntity("TemplatePoolInitializer").AddComponent(new TemplatePoolInitializer
        {
            templates = PoolList(generatorSettings, lootSettings, registry),
        });

        ctx.Services.RegisterInstance(generator);
        return new GameWorld(camera, cameraController, screen, sea, updater, generator, initializer);
    }

    /// <summary>The harbour's backdrop in the "Bay" scene: the sea drifting down at <paramref name="driftSpeed"/>
    /// units per second.</summary>
    public static GameWorld AddBaySea(SceneBuildContext ctx, float driftSpeed = 1f)
    {
        var registry = Templates(ctx);
        var (camera, cameraController, screen) = AddView(ctx);
        var (sea, updater) = AddSea<SeaUpdaterBay>(ctx, registry);
        updater.moveSpeed = driftSpeed;
        return new GameWorld(camera, cameraController, screen, sea, updater, null, null);
    }

    /// <summary>Copies the configured tables and resolves the template paths.</summary>
    public static void Configure(SeaObjectGenerator g, GeneratorSettings settings, LootSettings loot, TemplateRegistry registry)
    {
        g.probabilities = settings.probabilities;
        g.rockTemplates = WorldTemplates.ResolveAll<SeaRock>(registry, settings.rockTemplates);
        g.riffTemplates = WorldTemplates.ResolveAll<CoralReef>(registry, settings.riffTemplates);
        g.islandTemplates = WorldTemplates.ResolveAll<Island>(registry, settings.islandTemplates);
        g.stormZoneTemplates = WorldTemplates.ResolveAll<StormZone>(registry, settings.stormZoneTemplates);
        g.bayTemplates = WorldTemplates.ResolveAll<Bay>(registry, settings.bayTemplates);
        g.scatterAngle = settings.scatterAngle;
        g.generateEvery = settings.generateEvery;
        g.minDistanceBetween = settings.minDistanceBetween;
        g.genStormEvery = settings.genStormEvery;
        g.minDistanceBetweenStormZones = settings.minDistanceBetweenStormZones;
        g.genBayEvery = settings.genBayEvery;
        g.bayRetryTime = settings.bayRetryTime;
        g.genBayIfProvision = settings.genBayIfProvision;

        g.lootTimber = loot.lootTimber;
        g.lootTimberStorm = loot.lootTimberStorm;
        g.lootProvision = loot.lootProvision;
        g.lootProvisionStorm = loot.lootProvisionStorm;
        g.chestChances = WithChests(loot.chestChances, registry);
        g.chestChancesStorm = WithChests(loot.chestChancesStorm, registry);
    }

    /// <summary>Every template the generator draws, once each, with the number of objects its pool gets ahead of
    /// the run. The generator initializes its own pools first; chests that only the storm table names get theirs
    /// here.</summary>
    public static PooledTemplateData[] PoolList(GeneratorSettings settings, LootSettings loot, TemplateRegistry registry)
    {
        var warm = settings.poolWarmUp;
        var list = new List<PooledTemplateData>();
        void Add(IEnumerable<string> paths, int count)
        {
            foreach (var path in paths)
            {
                var template = registry.Require(path);
                if (!list.Exists(w => w.Template == template)) list.Add(new PooledTemplateData { Template = template, warmUpCount = count });
            }
        }
        Add(settings.rockTemplates, warm.rock);
        Add(settings.riffTemplates, warm.reef);
        Add(settings.islandTemplates, warm.island);
        Add(settings.stormZoneTemplates, warm.stormZone);
        Add(settings.bayTemplates, warm.bay);
        Add(loot.chestChances.Select(c => c.chest), warm.chest);
        Add(loot.chestChancesStorm.Select(c => c.chest), warm.chest);
        return list.ToArray();
    }

    private static ChestSetting[] WithChests(ChestSetting[] rows, TemplateRegistry registry)
    {
        var result = new ChestSetting[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            result[i] = new ChestSetting
            {
                chest = rows[i].chest,
                chance = rows[i].chance,
                ChestTemplate = WorldTemplates.Resolve<Chest>(registry, rows[i].chest),
            };
        }
        return result;
    }

    private static TemplateRegistry Templates(SceneBuildContext ctx)
    {
        var registry = ctx.Scene.Engine.Templates;
        if (!registry.Contains(WorldTemplates.SeaBlockPath))
            throw new InvalidOperationException("The world's templates are not registered; call WorldTemplates.RegisterAll at start-up");
        return registry;
    }

    private static (Camera, CameraController, GameScreen) AddView(SceneBuildContext ctx)
    {
        var cameraEntity = ctx.CreateEntity("Main Camera");
        var camera = cameraEntity.AddComponent(new Camera { Background = Palette.DeepSea });
        var controller = cameraEntity.AddComponent<CameraController>();
        var screen = ctx.CreateEntity("GameScreen").AddComponent<GameScreen>();
        ctx.Services.RegisterInstance(controller);
        ctx.Services.RegisterInstance(screen);
        return (camera, controller, screen);
    }

    private static (Sea, T) AddSea<T>(SceneBuildContext ctx, TemplateRegistry registry) where T : SeaUpdater, new()
    {
        var entity = ctx.CreateEntity("Sea");
        var sea = entity.AddComponent(new Sea
        {
            seaTemplate = WorldTemplates.Resolve<SeaBlock>(registry, WorldTemplates.SeaBlockPath),
            blockSizePixels = SeaTileArt.SizePixels,
            blockSizePpu = SeaTileArt.PixelsPerUnit,
        });
        var updater = ctx.CreateEntity("SeaUpdater").AddComponent(new T());
        ctx.Services.RegisterInstance(sea);
        return (sea, updater);
    }
}
