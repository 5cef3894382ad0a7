using Kestrow.App;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.World.Objects;
using Kestrow.World.Pirates;
using Kestrow.World.View;

namespace Kestrow.Debug;

/// <summary>
/// For <c>--capture DIR</c>: watches an (autopiloted) session in the window and saves a picture of the first of
/// each moment worth looking at: the run under way, a storm zone by the ship, a shot in flight, a pirate chasing past an
/// island, pointers at the edge, a sinking pirate with its coins, the ship moored, and the end screen after a win
/// and after a loss. A developer's tool for checking how the game looks; it reads the scene but changes nothing.
/// </summary>
public sealed class MomentCapture
{
    /// <summary>Moments in the order they are listed; each is taken once.</summary>
    public static readonly string[] Moments = ["run", "storm", "shot", "chase", "pointers", "sinking", "moored", "end-win", "end-loss"];

    private readonly MomentLatch _latch;
    private readonly List<Pirate> _pirates = new();
    private readonly List<CannonBall> _balls = new();
    private readonly List<Island> _islands = new();
    private readonly List<StormZone> _storms = new();
    private readonly List<EnemyPointerUI> _pointers = new();
    private readonly List<PirateRewardIndicator> _coins = new();

    public MomentCapture(string folder)
    {
        _latch = new MomentLatch(folder, Moments);
    }

    /// <summary>True once every moment has its picture.</summary>
    public bool Done => _latch.Done;

    /// <summary>The file this frame should be saved to, or nothing.</summary>
    public string? After(GameEngine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        var controller = scene?.FindComponent<GameSceneController>();
        if (scene == null || controller == null) return null;
        var player = scene.FindComponent<Player>();

        bool inRun = controller.GameState == GameState.Game && !controller.IsGamePaused;
        bool over = controller.GameState == GameState.GameOver;
        Collect(scene);

        return Moment("run", inRun, 600)
            ?? Moment("storm", inRun && (player is { IsInStormZone: true } || _storms.Exists(z => z.IsActiveAndEnabled && Inside(z.Entity.Position, 3f))), 30)
            ?? Moment("shot", inRun && _balls.Exists(b => b.IsActiveAndEnabled && GameScreen.IsWithinScreen(b.Entity.Position)), 10)
            ?? Moment("chase", inRun && ChaseNearIsland(), 20)
            ?? Moment("pointers", inRun && _pointers.Count(p => p.IsActiveAndEnabled) >= 2, 10)
            ?? Moment("sinking", inRun && _coins.Exists(c => c.IsActiveAndEnabled), 15)
            ?? Moment("moored", player is { IsMooring: true }, 50)
            ?? Moment("end-win", over && controller.IsGameSessionWon, 25)
            ?? Moment("end-loss", over && !controller.IsGameSessionWon, 25);
    }

    /// <summary>A chasing pirate well inside the screen with an island close by.</summary>
    private bool ChaseNearIsland()
    {
        foreach (var p in _pirates)
        {
            if (!p.IsActiveAndEnabled || p.State == null || p.State != p.PirateChasePlayer || !Inside(p.Entity.Position)) continue;
            foreach (var i in _islands)
                if (i.IsActiveAndEnabled && Inside(i.Entity.Position) && Vec2.Distance(i.Entity.Position, p.Entity.Position) < 6f) return true;
        }
        return false;
    }

    private static bool Inside(Vec2 at, float margin = 1.5f) =>
        GameScreen.IsWithinScreen(at + new Vec2(margin, margin)) && GameScreen.IsWithinScreen(at - new Vec2(margin, margin));

    private string? Moment(string name, bool seen, int framesSeen) => _latch.Moment(name, seen, framesSeen);

    private void Collect(Scene scene)
    {
        _pirates.Clear();
        _balls.Clear();
        _islands.Clear();
        _storms.Clear();
        _pointers.Clear();
        _coins.Clear();
        scene.FindComponents(_pirates);
        scene.FindComponents(_balls);
        scene.FindComponents(_islands);
        scene.FindComponents(_storms);
        scene.FindComponents(_pointers);
        scene.FindComponents(_coins);
    }
}
