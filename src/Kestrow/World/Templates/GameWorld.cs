using Kestrow.Engine.Rendering;
using Kestrow.World.Generation;
using Kestrow.World.Pools;
using Kestrow.World.View;
using Kestrow.World.Waters;

namespace Kestrow.World.Templates;

/// <summary>What <see cref="WorldSceneSetup"/> put into a scene.</summary>
public sealed record GameWorld(
    Camera Camera,
    CameraController CameraController,
    GameScreen GameScreen,
    Sea Sea,
    SeaUpdater SeaUpdater,
    SeaObjectGenerator? Generator,
    TemplatePoolInitializer? Pools);
