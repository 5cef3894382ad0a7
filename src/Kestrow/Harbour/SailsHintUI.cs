using Kestrow.Engine.UI;
using Kestrow.Harbour.Showcase;
using Kestrow.Locale;
using Kestrow.Progress;

namespace Kestrow.Harbour;

/// <summary>
/// Over the Play button while another ship than the chosen one is on show (a locked one being looked at): says
/// which ship sets sail, so Play never sails off in a ship the player was not looking at without a word.
/// </summary>
public sealed class SailsHintUI : Component
{
    public Entity? visuals;
    public TextLabel? text;

    private PlayerShipContainer _showcase = null!;
    private PlayerAssetsSaveController _assets = null!;
    private PlayerShipCatalog _catalog = null!;

    public void Construct(PlayerShipContainer showcase, PlayerAssetsSaveController assets, PlayerShipCatalog catalog)
    {
        _showcase = showcase;
        _assets = assets;
        _catalog = catalog;
    }

    public bool IsShown => visuals is { ActiveSelf: true };

    protected override void OnCreate() => visuals?.SetActive(false);

    protected override void OnEnable()
    {
        _showcase.OnDisplayedShipChange += OnShipChange;
        _assets.OnSetShip += OnShipChange;
        Localization.OnChangeLanguage += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        _showcase.OnDisplayedShipChange -= OnShipChange;
        _assets.OnSetShip -= OnShipChange;
        Localization.OnChangeLanguage -= Refresh;
    }

    private void OnShipChange(PlayerShip _) => Refresh();

    public void Refresh()
    {
        var sails = _assets.Read().Ship;
        bool other = _showcase.CurShip != sails;
        visuals?.SetActive(other);
        if (!other || text == null) return;
        text.Text = string.Format(Localization.GetText(TextIds.SailsInstead), _catalog.NameOf(sails));
    }
}
