using Kestrow.Engine;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Templates;
using Kestrow.World.View;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.World;

/// <summary>
/// A session scene with the sea world's pieces: the fitted camera and the screen geometry on a 1080 × 1920 screen
/// (10.8 × 19.2 units), a session controller and a ship that are never live (the world only reads them), the
/// world's templates without baked pictures, and whatever the test adds.
/// </summary>
internal sealed class WorldScene : IDisposable
{
    public const float HalfWidth = 5.4f;
    public const float HalfHeight = 9.6f;

    public WorldScene(Action<SceneBuildContext, WorldScene>? build = null)
    {
        WorldArt.BakeTextures = false;
        Session = new Entity("GameSceneController").AddComponent<GameSceneController>();
        Player = new Entity("Ship").AddComponent<Player>();
        World = new TestWorld(ctx =>
        {
            var templates = ctx.Scene.Engine.Templates;
            Templates = templates;
            ctx.OnContainerBuilt += c => Kestrow.App.SceneDiContainer.Container = c;
            if (!templates.Contains(WorldTemplates.SeaBlockPath)) WorldTemplates.RegisterAll(templates);
            var cam = ctx.CreateEntity("Main Camera");
            Camera = cam.AddComponent<Camera>();
            CameraController = cam.AddComponent<CameraController>();
            ctx.CreateEntity("GameScreen").AddComponent<GameScreen>();
            ctx.Services.RegisterInstance(Session, alsoAs: typeof(ISessionView));
            ctx.Services.RegisterInstance(Player, alsoAs: typeof(ISeaShip));
            build?.Invoke(ctx, this);
        });
    }

    public TestWorld World { get; }
    public GameSceneController Session { get; }
    public Player Player { get; }
    public Camera Camera { get; private set; } = null!;
    public CameraController CameraController { get; private set; } = null!;

    public Scene Scene => World.Scene;
    public TemplateRegistry Templates { get; private set; } = null!;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (60 frames a second).</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public T Template<T>(string path) where T : Component => WorldTemplates.Resolve<T>(Templates, path);

    public void Dispose() => World.Dispose();
}
