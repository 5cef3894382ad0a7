using Kestrow.App;
using Kestrow.Audio;
using Kestrow.Common.Logging;
using Kestrow.Engine.Animation;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.ChestWindow;

/// <summary>
/// The chests window's opening area: a chest moved here from its slot stands closed with an Open button;
/// opening plays its animation and sound, rolls the loot, shows it and hands it to the player, and a Take
/// button clears the area. Lives on the window's content, so it is active exactly while the window is shown.
/// </summary>
public sealed class ChestWindowUI : Component
{
    /// <summary>The opening slots of the window.</summary>
    public const int SlotCount = 3;

    public ChestAnimation[] chestAnimations = [];
    public UIButton? openChestButton;
    public UIButton? removeChestButton;

    /// <summary>Shown while the area is empty: where a ready chest goes.</summary>
    public Entity? emptyHint;

    private ChestType _chestType;
    private bool _lootShown;

    /// <summary>True while an opened chest's loot is on show, until Take.</summary>
    public bool IsLootShown => _lootShown;

    private ChestSettings _chestSettings = null!;
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;
    private SoundController _soundController = null!;
    private GameSounds? _gameSounds;
    private ChestLootIndicatorUI? _lootIndicator;
    private Sequence? _openSequence;
    private readonly SecondsWait _animationWait = new(0);

    public void Construct(ChestSettings chestSettings, PlayerAssetsSaveController playerAssetsSaveController, SoundController soundController, GameSounds gameSounds)
    {
        _chestSettings = chestSettings;
        _playerAssetsSaveController = playerAssetsSaveController;
        _soundController = soundController;
        _gameSounds = gameSounds;
    }

    /// <summary>Raised with true when a chest takes the area, with false once its loot has been handed out.</summary>
    public event Action<bool>? OnChestOpenWindowStatusChange;

    public bool IsWindowTaken => _chestType != ChestType.None;

    /// <summary>True from the press of Open until the loot is shown.</summary>
    public bool IsOpening => _openSequence is { IsRunning: true };

    public ChestType ChestInArea => _chestType;

    /// <summary>The loot of the chest opened last (shown until Take).</summary>
    public ChestLoot? LastLoot { get; private set; }

    protected override void OnCreate()
    {
        _lootIndicator = Entity.GetComponentInChildren<ChestLootIndicatorUI>();
        HideAll();
    }

    protected override void OnEnable()
    {
        var ready = _playerAssetsSaveController.GetChestTypeReadyToOpen();
        if (ready != ChestType.None) SetChest(ready);
        // Loot left on show when the window was closed keeps its Take button.
        else if (_lootShown) SetRemoveChestButton();
        _playerAssetsSaveController.SetChestsWatched();
        _playerAssetsSaveController.OnChestsChange += OnChestsChange;
    }

    protected override void OnDisable()
    {
        // A closed window ends the opening: the chest stays prepared and comes back closed next time.
        StopSequence(_openSequence);
        _openSequence = null;
        UnsetOpenChestButton();
        UnsetRemoveChestButton();
        _playerAssetsSaveController.OnChestsChange -= OnChestsChange;
        _playerAssetsSaveController.SetChestsWatched();
    }

    public void OnChestsChange(PlayerAssetsSaveModel record) => _playerAssetsSaveController.SetChestsWatched();

    public void HideAll()
    {
        _lootIndicator?.Hide();
        foreach (var a in chestAnimations) a.idleAnim.Hide();
        UnsetOpenChestButton();
        UnsetRemoveChestButton();
        emptyHint?.SetActive(true);
        _lootShown = false;
    }

    /// <summary>A chest takes the area, closed, with the Open button.</summary>
    public void SetChest(ChestType chestType)
    {
        HideAll();
        _chestType = chestType;
        SetChestUnopened(chestType);
        SetOpenChestButton();
        UnsetRemoveChestButton();
        emptyHint?.SetActive(false);
        OnChestOpenWindowStatusChange?.Invoke(true);
    }

    public void SetChestUnopened(ChestType chestType)
    {
        TrackEntry? entry = null;
        foreach (var a in chestAnimations)
        {
            if (a.chestType == chestType) entry = a.openAnim.Play(false);
            else a.idleAnim.Hide();
        }
        // The opening held on its first frame is the closed chest.
        if (entry != null) entry.TimeScale = 0f;
    }

    public void SetOpenChestButton() => SetButton(openChestButton, OnOpenChestButtonPressed);

    public void UnsetOpenChestButton() => UnsetButton(openChestButton, OnOpenChestButtonPressed);

    public void SetRemoveChestButton() => SetButton(removeChestButton, OnRemoveChestButtonPressed);

    public void UnsetRemoveChestButton() => UnsetButton(removeChestButton, OnRemoveChestButtonPressed);

    private static void SetButton(UIButton? button, Action handler)
    {
        if (button == null) return;
        button.OnClick -= handler;
        button.OnClick += handler;
        button.Entity.SetActive(true);
    }

    private static void UnsetButton(UIButton? button, Action handler)
    {
        if (button == null) return;
        button.OnClick -= handler;
        button.Entity.SetActive(false);
    }

    public void OnOpenChestButtonPressed()
    {
        UnsetOpenChestButton();
        StopSequence(_openSequence);
        _openSequence = StartSequence(WaitAndOpen());
    }

    public IEnumerator<object?> WaitAndOpen()
    {
        var animation = GetChestAnimation(_chestType);
        animation?.openAnim.Play(false);
        var clips = _gameSounds?.ChestOpenSounds;
        if (clips is { IsSet: true }) _soundController.GetAudioSource().SetRandomClip(clips).SetType(SoundType.UI).Play();

        _animationWait.Duration = animation?.openAnim.Length ?? 0f;
        yield return _animationWait;

        animation?.idleAnim.Play(true);
        _chestSettings.Init(_playerAssetsSaveController);
        var loot = _chestSettings.GetRandomLoot(_chestType);
        _lootIndicator?.Set(loot.Coins, loot.Keys, loot.Artefact1, loot.Artefact2);
        _lootShown = true;
        LastLoot = loot;
        GrantLoot(loot);
        _chestType = ChestType.None;
        _openSequence = null;
        SetRemoveChestButton();
    }

    // The loot is granted and the chest removed as one change of the player's record: a chest is never
    // opened twice, nor its loot lost. The opening area is announced free in its place among the changes.
    private void GrantLoot(ChestLoot loot)
    {
        var store = _playerAssetsSaveController;
        var chestType = _chestType;
        store.Change(() =>
        {
            store.AddCoins(loot.Coins);
            store.AddKeys(loot.Keys);
            store.AddArtefact(loot.Artefact1);
            store.AddArtefact(loot.Artefact2);
            store.Announce(() => OnChestOpenWindowStatusChange?.Invoke(false));
            store.RemoveOpenChest(chestType);
        });
    }

    /// <summary>The loot and the open chest leave the area.</summary>
    public void OnRemoveChestButtonPressed() => HideAll();

    public ChestAnimation? GetChestAnimation(ChestType chestType)
    {
        foreach (var a in chestAnimations)
            if (a.chestType == chestType) return a;
        LogHelper.LogError($"No chest animation for chest type {chestType}");
        return null;
    }
}
