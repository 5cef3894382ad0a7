namespace Kestrow.Progress;

public sealed partial class PlayerAssetsSaveController
{
    /// <summary>Mends the values of a stored record the game cannot use; see <see cref="PlayerAssetsRepair"/>.</summary>
    protected override void Repair(PlayerAssetsSaveModel model, List<string> repairs) =>
        PlayerAssetsRepair.Run(model, _shipCatalog, repairs);
}
