using Kestrow.Engine.Rendering;
using Kestrow.World.Pools;

namespace Kestrow.World;

/// <summary>What <see cref="WorldSceneSetup"/> put into a scene.</summary>
public sealed record GameWorld(
    Camera Camera,
    CameraController CameraController,
    GameScreen GameScreen,
    Sea Sea,
    SeaUpdater SeaUpdater,
    SeaObjectGenerator? Generator,
    TemplatePoolInitializer? Pools);
