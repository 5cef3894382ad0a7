/*
 * Hands the debug console a list of titled actions and carries them out through the player's save
 * controller, except for wrecking the ship, which goes to the controller of the running game
 * scene. Construct has to supply the save controller and the bay settings before any action is
 * run. Start looks up the console and calls RegisterActions, which files each action under this
 * component as its owner, and OnDestroy uses that same owner to take them off again. Pressing a
 * title runs its method inside the save controller's Change.
 */
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Debugging;
using Kestrow.Harbour;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.World;

namespace Kestrow.Debug;

/// <summary>
/// Gives the testers' console the game's actions: coins, keys, chests, artefacts and ships added or cleared,
/// the saved ship damaged or repaired, the best time cleared, the ship wrecked during a run, everything the
/// player owns wiped. They exist from this component's first frame until it is destroyed; without the console
/// nothing is registered.
/// </summary>
public sealed class DevtrayConsoleActionsAndVarsDefiner : Component
{
    /// <summary>
    /// Logged only after an enabled console has been found, so seeing it in the log means
    /// registration was reached.
    /// </summary>
    public const string RegisteringLine = "Debug Build: registering actions for Devtray Mobile Console";

    /// <summary>
    /// Null until Construct has run. The registered lambdas read this field when an action is
    /// pressed, not when it is registered.
    /// </summary>
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    /// <summary>
    /// Read only for the health floor in ActionTake10DamageFromShip, where its value is divided by
    /// 100 to sit beside the 0.1 taken off.
    /// </summary>
    private BaySettings _baySettings = null!;
    /// <summary>
    /// Set only when an enabled console was found, so null means there is nothing for OnDestroy to
    /// remove.
    /// </summary>
    private DebugConsole? _console;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController, BaySettings baySettings)
    {
        _playerAssetsSaveController = playerAssetsSaveController;
        _baySettings = baySettings;
    }

    protected override void Start()
    {
        var console = Entity.Scene?.Engine.DebugConsole;
        if (console is not { Enabled: true }) return;
        _console = console;
        RegisterActions();
    }

    /// <summary>
    /// Works from the remembered console instead of looking it up through the entity's scene again,
    /// so removal does not depend on that scene still being reachable.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_console is { Enabled: true }) _console.RemoveActions(this);
        _console = null;
    }

    /// <summary>
    /// Can also be called without Start having run: it then finds the console itself and remembers
    /// it, so that OnDestroy can still remove the actions.
    /// </summary>
    public void RegisterActions()
    {
        var console = _console ?? Entity.Scene?.Engine.DebugConsole;
        if (console is not { Enabled: true }) return;
        _console = console;
        LogHelper.Log(RegisteringLine);
        // Each action is one change of the player's record, as a player's own would be.
        void Add(string title, Action action) => console.RegisterAction(this, title, () => _playerAssetsSaveController.Change(action));
        // This one changes the run and not the record directly, yet it goes through Add, and so
        // through Change, like the rest.
        Add("Destroy player's ship", ActionDestroyPlayerShip);
        // The amount stands both in the title and in the method, here 100 in each, and nothing
        // ties the two together: change them as a pair. "Money" in a title means the coins of the
        // save controller.
        Add("Add 100 money", ActionAdd100Coins);
        Add("Add 1000 money", ActionAdd1000Coins);
        Add("Add 10000 money", ActionAdd10000Coins);
        Add("Clear coins", ActionClearCoins);
        Add("Add 10 keys", ActionAdd10Keys);
        Add("Clear keys", ActionClearKeys);
        Add("Fill all artefacts", ActionFillAllArtefacts);
        Add("Clear all artefacts", ActionClearAllArtefacts);
        Add("Clear best time", ActionClearBestTime);
        Add("Repair ship in bay", ActionRepairShipInBay);
        // The 10 % of the title is the 0.1 passed by ActionTake10DamageFromShip.
        Add("Take 10 % damage from ship", ActionTake10DamageFromShip);
        Add("Add ordinary chest", ActionAddOrdinaryChest);
        Add("Add valuable chest", ActionAddValuableChest);
        Add("Add legendary chest", ActionAddLegendaryChest);
        Add("Remove ordinary chest", ActionRemoveOrdinaryChest);
        Add("Remove valuable chest", ActionRemoveValuableChest);
        Add("Remove legendary chest", ActionRemoveLegendaryChest);
        Add("Clear scheduled chests", ActionClearScheduledChests);
        Add("Set chest open timers to end", ActionSetOpenChestTimersToEnd);
        Add("Open all player ships", ActionOpenAllPlayerShips);
        Add("Clear all player ships", ActionClearAllPlayerShips);
        Add("Add random map", ActionAddRandomMap);
        Add("Add random treasure", ActionAddRandomTreasure);
        Add("Add random pendant", ActionAddRandomPendant);
        Add("Add random pirates item", ActionAddRandomPirates);
        Add("Clear all player's assets", ActionClearPlayerAssets);
    }

    /// <summary>Wrecks the ship, but only in a run that has started and not yet ended.</summary>
    public void ActionDestroyPlayerShip()
    {
        // Asks the engine for the active scene, which need not be the one this component belongs
        // to. With no active scene, another scene, no controller or a run not in the Game state,
        // the action quietly does nothing. The damage equals the strength left, so 40 left means
        // 40 taken, and at 0 it is still 0.001, so the call never passes zero damage.
        var scene = Entity.Scene?.Engine.Scenes.ActiveScene;
        if (scene == null || scene.Name != SceneNames.Game) return;
        var controller = scene.FindComponent<GameSceneController>();
        if (controller == null || controller.GameState != GameState.Game) return;
        // All of its strength, so the run ends as a wreck does (not as one that ran out of provision).
        controller.OnPlayerTakesDamage(MathF.Max(controller.PlayerStrength, 0.001f));
    }

    /// <summary>
    /// These methods do not open a Change themselves; Add wraps them when they are registered. Code
    /// that calls one directly bypasses that wrapper.
    /// </summary>
    public void ActionAdd100Coins() => _playerAssetsSaveController.AddCoins(100);
    public void ActionAdd1000Coins() => _playerAssetsSaveController.AddCoins(1000);
    public void ActionAdd10000Coins() => _playerAssetsSaveController.AddCoins(10000);
    public void ActionClearCoins() => _playerAssetsSaveController.ClearCoins();
    public void ActionAdd10Keys() => _playerAssetsSaveController.AddKeys(10);
    public void ActionClearKeys() => _playerAssetsSaveController.ClearKeys();
    public void ActionFillAllArtefacts() => _playerAssetsSaveController.FillAllArtefacts();
    public void ActionClearAllArtefacts() => _playerAssetsSaveController.ClearAllArtefacts();
    public void ActionClearBestTime() => _playerAssetsSaveController.ClearBestTime();
    public void ActionRepairShipInBay() => _playerAssetsSaveController.RepairCurrentShip();

    /// <summary>A tenth of full health off the saved ship, never below the harbour's floor.</summary>
    public void ActionTake10DamageFromShip() =>
        _playerAssetsSaveController.ReduceHealthOfCurrentShip(0.1f, _baySettings.minHealthInBay / 100);

    /// <summary>
    /// The chest methods differ only in the ChestType they pass, so a new type needs an add method,
    /// a remove method and a title for each in RegisterActions.
    /// </summary>
    public void ActionAddOrdinaryChest() => _playerAssetsSaveController.AddChestOfType(ChestType.Ordinary);
    public void ActionAddValuableChest() => _playerAssetsSaveController.AddChestOfType(ChestType.Valuable);
    public void ActionAddLegendaryChest() => _playerAssetsSaveController.AddChestOfType(ChestType.Legendary);
    public void ActionRemoveOrdinaryChest() => _playerAssetsSaveController.RemoveChestOfType(ChestType.Ordinary);
    public void ActionRemoveValuableChest() => _playerAssetsSaveController.RemoveChestOfType(ChestType.Valuable);
    public void ActionRemoveLegendaryChest() => _playerAssetsSaveController.RemoveChestOfType(ChestType.Legendary);
    public void ActionClearScheduledChests() => _playerAssetsSaveController.ClearScheduledChests();
    public void ActionSetOpenChestTimersToEnd() => _playerAssetsSaveController.SetOpenChestTimersToEnd();
    public void ActionOpenAllPlayerShips() => _playerAssetsSaveController.OpenAllPlayerShips();
    public void ActionClearAllPlayerShips() => _playerAssetsSaveController.ClearPlayerShips();
    /// <summary>
    /// Only the type is fixed here; which artefact of that type is added is left to the save
    /// controller.
    /// </summary>
    public void ActionAddRandomMap() => _playerAssetsSaveController.AddRandomArtefactOfType(ArtefactType.Map);
    public void ActionAddRandomTreasure() => _playerAssetsSaveController.AddRandomArtefactOfType(ArtefactType.Treasure);
    public void ActionAddRandomPendant() => _playerAssetsSaveController.AddRandomArtefactOfType(ArtefactType.Pendant);
    public void ActionAddRandomPirates() => _playerAssetsSaveController.AddRandomArtefactOfType(ArtefactType.Pirates);
    public void ActionClearPlayerAssets() => _playerAssetsSaveController.Clear();
}
