using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Progress;

namespace Kestrow.Harbour;

/// <summary>
/// Says what a purchase or a find just did, for a moment at the top of the harbour: "Good as new!" when the
/// ship is repaired (for coins or a video), "New ship unlocked!" when a ship opens, "Collection complete!" when
/// the last piece of a collection comes out of a chest. It watches the player's record, so every way to those
/// changes is covered; a later message replaces one still showing.
/// </summary>
public sealed class HarbourToastUI : Component
{
    public const float ShowSeconds = 2.6f;
    private const float PopSeconds = 0.18f;

    public Entity? visuals;
    public UIGroup? group;
    public TxtTextLocalization? text;

    private PlayerAssetsSaveController _assets = null!;
    private float _health;
    private int _ships;
    private int _complete;
    private float _shown;

    public void Construct(PlayerAssetsSaveController assets) => _assets = assets;

    /// <summary>The text shown now, or 0.</summary>
    public int Showing { get; private set; }

    protected override void OnCreate() => visuals?.SetActive(false);

    protected override void OnEnable()
    {
        var m = _assets.Read();
        _health = m.CurShipHealth;
        _ships = m.OpenedShips.Count;
        _complete = CompleteCollections(m);
        _assets.OnHealthChange += OnHealthChange;
        _assets.OnShipsChange += OnShipsChange;
        _assets.OnArtefactsChange += OnArtefactsChange;
        _assets.OnSetShip += OnSetShip;
    }

    protected override void OnDisable()
    {
        _assets.OnHealthChange -= OnHealthChange;
        _assets.OnShipsChange -= OnShipsChange;
        _assets.OnArtefactsChange -= OnArtefactsChange;
        _assets.OnSetShip -= OnSetShip;
        Showing = 0;
        visuals?.SetActive(false);
    }

    public void Show(int textId)
    {
        Showing = textId;
        text?.SetLocalizationId(textId);
        visuals?.SetActive(true);
        _shown = 0;
        if (visuals != null) visuals.LocalScale = new Vec2(0.6f, 0.6f);
    }

    protected override void Update()
    {
        if (Showing == 0) return;
        // Real time: the harbour has no pause, and a toast is not part of play.
        _shown += Entity.Scene!.Engine.Clock.UnscaledDeltaTime;
        if (visuals != null)
        {
            float k = MathF.Min(1f, _shown / PopSeconds);
            float s = 0.6f + 0.4f * k + 0.08f * MathF.Sin(k * MathF.PI);
            visuals.LocalScale = new Vec2(s, s);
            if (group != null) group.Alpha = Math.Clamp((ShowSeconds - _shown) / 0.4f, 0f, 1f);
        }
        if (_shown < ShowSeconds) return;
        Showing = 0;
        visuals?.SetActive(false);
    }

    private void OnHealthChange(float health)
    {
        if (health >= 1f && _health < 1f) Show(TextIds.ShipRepaired);
        _health = health;
    }

    // Another ship chosen brings its own health: only a rise of the same ship's health is a repair.
    private void OnSetShip(PlayerShip _) => _health = _assets.Read().CurShipHealth;

    private void OnShipsChange(PlayerAssetsSaveModel m)
    {
        if (m.OpenedShips.Count > _ships) Show(TextIds.ShipUnlocked);
        _ships = m.OpenedShips.Count;
    }

    private void OnArtefactsChange(PlayerAssetsSaveModel m)
    {
        int complete = CompleteCollections(m);
        if (complete > _complete) Show(TextIds.CollectionComplete);
        _complete = complete;
    }

    private static int CompleteCollections(PlayerAssetsSaveModel m)
    {
        int n = 0;
        for (var t = ArtefactType.Map; t < ArtefactType.None; t++)
            if (m.IsArtefactTypeComplete(t)) n++;
        return n;
    }
}
