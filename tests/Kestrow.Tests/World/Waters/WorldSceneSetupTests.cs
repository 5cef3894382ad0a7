/*
 * Runs WorldSceneSetup's two entry points inside a TestWorld and checks the resulting world over
 * many frames. The build callback registers the templates, publishes the container and calls the
 * entry point, and it runs while the TestWorld is being constructed, so the GameWorld it hands out
 * can be used right after. One test takes the session world from standing by to a running game;
 * the other follows the drifting harbour sea.
 */
using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Generation;
using Kestrow.World.Templates;
using Kestrow.World.View;
using Kestrow.World.Waters;
using Vec2 = System.Numerics.Vector2;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.World.Waters;

/// <summary>The two entry points the scene builders call, run as the scenes run them.</summary>
[SideBySide]
public sealed class WorldSceneSetupTests : IDisposable
{
    private TestWorld? _world;

    /// <summary>
    /// The flag is static and is set before any scene is built, so that the world's templates go
    /// without baked pictures.
    /// </summary>
    public WorldSceneSetupTests() => WorldArt.BakeTextures = false;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_session_world_fills_the_sea_places_the_start_bay_and_generates_once_the_run_is_on()
    {
        var loader = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot));
        var generator = loader.Load<GeneratorSettings>(GeneratorSettings.FileName);
        var loot = loader.Load<LootSettings>(LootSettings.FileName);
        // The session and the ship are made outside the scene and reach it only as registered
        // instances, under their own type and under the interface.
        var session = new Entity("GameSceneController").AddComponent<GameSceneController>();
        var ship = new Entity("Ship").AddComponent<Player>();
        GameWorld world = null!;
        _world = new TestWorld(ctx =>
        {
            WorldTemplates.RegisterAll(ctx.Scene.Engine.Templates);
            // TestWorld sets the static container only once the scene has loaded; this hook sets
            // it as soon as the container is built.
            ctx.OnContainerBuilt += c => Kestrow.App.SceneDiContainer.Container = c;
            ctx.Services.RegisterInstance(session, alsoAs: typeof(ISessionView));
            ctx.Services.RegisterInstance(ship, alsoAs: typeof(ISeaShip));
            world = WorldSceneSetup.AddGameWorld(ctx, generator, loot);
        });
        Assert.Same(world.Sea, _world.Scene.Services.Resolve<Kestrow.World.Waters.Sea>());
        Assert.Same(world.Generator, _world.Scene.Services.Resolve<SeaObjectGenerator>());
        Assert.Same(world.GameScreen, _world.Scene.Services.Resolve<GameScreen>());
        Assert.Equal(9.6f, world.Camera.OrthographicSize, 4);

        _world.Step(2);
        Assert.Equal(world.Sea.SeaSize * world.Sea.SeaSize, Count<SeaBlock>());
        // Before the game state changes, the start bay is the only sea object.
        Assert.Single(world.Generator!.SeaObjects);
        Assert.Equal(SeaObjectType.Bay, world.Generator.SeaObjects[0].SeaObjectType);
        Assert.Equal(generator.generateEvery, world.Generator.generateEvery);
        Assert.Equal(loot.chestChances.Length, world.Generator.chestChances.Length);
        Assert.All(world.Generator.chestChances, c => Assert.NotNull(c.ChestTemplate));

        // The generator adds objects only once the run is on; 60 × 30 frames are thirty seconds of
        // game time.
        session.ChangeGameState(GameState.Game);
        _world.Step(60 * 30);
        Assert.True(world.Generator.SeaObjects.Count > 3);
    }

    [Fact]
    public void The_harbour_sea_drifts_down_for_ever_without_a_gap()
    {
        GameWorld world = null!;
        _world = new TestWorld(ctx =>
        {
            WorldTemplates.RegisterAll(ctx.Scene.Engine.Templates);
            ctx.OnContainerBuilt += c => Kestrow.App.SceneDiContainer.Container = c;
            world = WorldSceneSetup.AddBaySea(ctx);
        });
        _world.Step();
        var sea = world.Sea;
        // The tile itself is kept, not its index, because recycling gives index (0, 0) to another
        // tile.
        var first = sea.SeaBlocks![0, 0];
        float startY = first.Transform.Position.Y;
        _world.Step(60 * 10);
        // Ten seconds at one unit a second: the tile moved ten units down, or went round to the top.
        float moved = startY - first.Transform.Position.Y;
        float s = sea.SeaBlockSize;
        // Each trip round to the top takes one grid height off the distance moved. The remainder
        // removes whole grid heights, so what is left is the drift error, near zero however often
        // the tile wrapped.
        float wrapped = MathF.IEEERemainder(moved - 10f, s * sea.SeaSize);
        Assert.InRange(MathF.Abs(wrapped), 0f, 0.05f);
        var bottom = sea.SeaBlocks[0, 0].Transform.Position.Y - s / 2f;
        var top = sea.SeaBlocks[0, sea.SeaSize - 1].Transform.Position.Y + s / 2f;
        Assert.True(bottom <= GameScreen.LowerRightWorld.Y);
        Assert.True(top >= GameScreen.TopLeftWorld.Y);
        Assert.Equal(sea.SeaSize * sea.SeaSize, Count<SeaBlock>());
    }

    /// <summary>
    /// Counts the components of a type found in the loaded scene, with a new list on each call.
    /// </summary>
    private int Count<T>() where T : class
    {
        var list = new List<T>();
        _world!.Scene.FindComponents(list);
        return list.Count;
    }
}
