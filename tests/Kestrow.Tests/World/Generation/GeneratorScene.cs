using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Generation;
using Kestrow.World.Templates;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World.Generation;

/// <summary>A session scene with the sea-object generator, set up from the shipped configuration and then
/// adjusted by the test before the scene goes live. The ship sits at (0, −4) facing up.</summary>
internal sealed class GeneratorScene : IDisposable
{
    public GeneratorScene(Action<SeaObjectGenerator>? configure = null, Action<Kestrow.Engine.Scenes.SceneBuildContext>? build = null)
    {
        // The same draws whatever ran before: placement depends on the gameplay stream.
        TestEngines.Fresh();
        Kestrow.Common.Util.RandomHelper.Seed(20261223);
        var loader = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot));
        var settings = loader.Load<GeneratorSettings>(GeneratorSettings.FileName);
        var loot = loader.Load<LootSettings>(LootSettings.FileName);
        Scene = new WorldScene((ctx, w) =>
        {
            w.Player.Entity.Position = new Vec2(0f, -4f);
            w.Player.Direction = Vec2.UnitY;
            Generator = ctx.CreateEntity("SeaObjectGenerator").AddComponent(new SeaObjectGenerator());
            WorldSceneSetup.Configure(Generator, settings, loot, w.Templates);
            configure?.Invoke(Generator);
            ctx.Services.RegisterInstance(Generator);
            build?.Invoke(ctx);
        });
    }

    public WorldScene Scene { get; }
    public SeaObjectGenerator Generator { get; private set; } = null!;
    public GameSceneController Session => Scene.Session;
    public Player Player => Scene.Player;

    public void Step(int frames = 1) => Scene.Step(frames);

    public void StartRun() => Session.ChangeGameState(GameState.Game);

    public int CountOf(SeaObjectType type)
    {
        int n = 0;
        foreach (var o in Generator.SeaObjects)
            if (o.SeaObjectType == type) n++;
        return n;
    }

    public T Template<T>(string path) where T : Component => Scene.Template<T>(path);

    public void Dispose() => Scene.Dispose();

    /// <summary>A table of one row per (type, chance) pair.</summary>
    public static GenerationProbability[] Types(params (SeaObjectType Type, float Chance)[] rows) =>
        rows.Select(r => new GenerationProbability { objType = r.Type, chance = r.Chance }).ToArray();
}
