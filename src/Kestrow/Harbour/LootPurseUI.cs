using System.Globalization;
using Kestrow.Engine.UI;
using Kestrow.Progress;
using Kestrow.Progress.ChestWindow;

namespace Kestrow.Harbour;

/// <summary>
/// The purse's coins and keys drawn over the dimmed harbour while the chests window shows an opened chest's loot,
/// counting up from what the player had to what they have, so the reward is seen landing. Where the window reaches
/// up over the bar (a 16:9 screen), the window's title gives way to the purse meanwhile.
/// </summary>
public sealed class LootPurseUI : Component
{
    /// <summary>Seconds the amounts take to count up to the new purse.</summary>
    public const float CountSeconds = 0.8f;

    public Entity? visuals;
    public TextLabel? coins;
    public TextLabel? keys;
    public ChestWindowUI? chestWindow;

    /// <summary>The chests window's title banner, hidden while the purse stands where it would be.</summary>
    public Entity? windowTitle;

    private PlayerAssetsSaveController _store = null!;
    private bool _shown;
    private float _elapsed;
    private int _fromCoins, _toCoins, _fromKeys, _toKeys, _coinsShown = int.MinValue, _keysShown = int.MinValue;

    public void Construct(PlayerAssetsSaveController store) => _store = store;

    public bool IsShown => _shown;

    public string CoinsText => coins?.Text ?? "";

    public string KeysText => keys?.Text ?? "";

    protected override void OnCreate() => visuals?.SetActive(false);

    protected override void Update()
    {
        bool show = chestWindow is { IsActiveAndEnabled: true, IsLootShown: true } ;
        if (show != _shown)
        {
            _shown = show;
            visuals?.SetActive(show);
            if (show) BeginCount();
            if (windowTitle != null) windowTitle.SetActive(!show || ClearsTitle());
        }
        if (!_shown) return;
        _elapsed += Engine.Clock.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / CountSeconds, 0f, 1f);
        Write(coins, ref _coinsShown, _fromCoins + (int)MathF.Round((_toCoins - _fromCoins) * t));
        Write(keys, ref _keysShown, _fromKeys + (int)MathF.Round((_toKeys - _fromKeys) * t));
    }

    private bool ClearsTitle()
    {
        var own = Entity.GetComponent<UIRect>();
        var title = windowTitle?.GetComponent<UIRect>();
        return own == null || title == null || !own.ScreenRect.Overlaps(title.ScreenRect);
    }

    private void BeginCount()
    {
        var record = _store.Read();
        var loot = chestWindow?.LastLoot;
        _toCoins = record.Coins;
        _toKeys = record.Keys;
        _fromCoins = Math.Max(0, _toCoins - (loot?.Coins ?? 0));
        _fromKeys = Math.Max(0, _toKeys - (loot?.Keys ?? 0));
        _elapsed = 0;
        _coinsShown = _keysShown = int.MinValue;
    }

    private static void Write(TextLabel? label, ref int shown, int value)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
