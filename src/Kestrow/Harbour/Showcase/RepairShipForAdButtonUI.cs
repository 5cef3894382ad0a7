using Kestrow.Ads;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Progress;

namespace Kestrow.Harbour.Showcase;

/// <summary>
/// Repairs the chosen ship for a rewarded advertisement. The pending result is looked at once per frame; a new
/// press replaces the wait of an earlier one, and an advertisement closed before its reward leaves it waiting.
/// </summary>
public sealed class RepairShipForAdButtonUI : RewardedAdButtonUI
{
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    protected override string ShownLine => "Rewarded add (repair ship) shown";

    protected override string NotShownLine => "Rewarded add (repair ship) was not shown";

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Button == null) LogHelper.LogError($"Repair button '{Name}' has no button");
    }

    protected override void Reward() => _playerAssetsSaveController.RepairCurrentShip();
}
