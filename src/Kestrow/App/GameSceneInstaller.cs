using Kestrow.Audio;
using Kestrow.Common.Logging;
using Kestrow.Engine.Input;
using Kestrow.Engine.Scenes;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.States;
using Kestrow.World;

namespace Kestrow.App;

/// <summary>
/// The session scene's composition root: the session controller, the ship's states factory, the current
/// ship made from its catalog template, the pirates' states factory, and the scene objects that other
/// components receive through their <c>Construct</c> (the ship's anchor and the joystick).
/// </summary>
public sealed class GameSceneInstaller
{
    public GameSceneController gameSceneController = null!;
    public PlayerPositioner playerPositioner = null!;
    public Joystick joystick = null!;

    /// <summary>The ship made for this run (none when its template is missing, which is reported).</summary>
    public Player? Player { get; private set; }

    public void InstallBindings(SceneBuildContext context)
    {
        context.OnContainerBuilt += c => SceneDiContainer.Container = c;
        var services = context.Services;
        services.RegisterInstance(gameSceneController, alsoAs: typeof(ISessionView));
        services.RegisterTransient<PlayerStatesFactory>();

        var project = ProjectDiContainer.Container ?? context.ParentContainer;
        var catalog = project.Resolve<PlayerShipCatalog>();
        var assets = project.Resolve<PlayerAssetsSaveController>();
        var shipId = assets.Read().Ship;
        var template = catalog.GetPlayerShipTemplate(shipId);
        if (template != null)
        {
            var ship = context.Instantiate(template);
            var player = ship.GetComponent<Player>();
            if (player == null)
            {
                LogHelper.LogError("Template '" + template.Name + "' has no Player component");
            }
            else
            {
                // The catalog is where a ship's data lives; the template only carries its artwork and tuning.
                player.shipData = catalog.GetPlayerShipData(shipId) ?? player.shipData;
                // The ship's sound groups are made once for the whole game; a template may still bring its own.
                if (project.TryResolve<GameSounds>(out var sounds))
                {
                    player.sailSounds ??= sounds.SailSounds;
                    player.lootSounds ??= sounds.LootSounds;
                    player.wreckSounds ??= sounds.WreckSounds;
                    player.damageSounds ??= sounds.DamageSounds;
                }
                Player = player;
                services.RegisterInstance(player, eager: true, typeof(ISeaShip));
                gameSceneController.InitPlayer(player);
            }
        }

        services.RegisterInstance(playerPositioner);
        services.RegisterInstance(joystick);
    }
}
