using Kestrow.App;
using Kestrow.Audio;
using Kestrow.Common.Analytics;
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.Scenes;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.States;
using Kestrow.Tests.App;
using Kestrow.Tests.Common.Analytics;

namespace Kestrow.Tests.Session;

/// <summary>
/// What a player's ship needs from its scene beyond the session controller, for scenes that only want a live
/// ship publishing the world's displacement (its states, anchor, stick, and silent sound, vibration and analytics).
/// </summary>
internal static class LiveShip
{
    public static void Register(SceneBuildContext ctx)
    {
        ctx.Services.RegisterTransient<PlayerStatesFactory>();
        ctx.Services.RegisterInstance(ctx.CreateEntity("PlayerPositioner").AddComponent(new PlayerPositioner()));
        ctx.Services.RegisterInstance(ctx.CreateEntity("Joystick").AddComponent(new Joystick()));
        ctx.Services.RegisterInstance(new SoundController());
        ctx.Services.RegisterInstance(new VibrationController());
        ctx.Services.RegisterInstance(new AnalyticsController(new FakeStatsHub()));
    }

    /// <summary>A ship that sails straight up at <paramref name="speed"/> once the run is on.</summary>
    public static Player Add(Scene scene, float speed, string name = "Live ship") =>
        scene.CreateEntity(name).AddComponent(new Player { shipData = new PlayerShipData { Speed = speed } });
}
