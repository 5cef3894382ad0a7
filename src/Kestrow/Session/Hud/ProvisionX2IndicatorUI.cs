namespace Kestrow.Session.Hud;

/// <summary>The storm marker: shown while the ship is in a storm zone, where provision goes faster.</summary>
public sealed class ProvisionX2IndicatorUI : Component
{
    public Entity? visuals;

    private Player? _player;

    public void Construct(Player player) => _player = player;

    protected override void OnCreate() => visuals?.SetActive(false);

    protected override void OnEnable()
    {
        if (_player == null) return;
        _player.OnEnterOrExitStormZone += OnEnterOrExitStormZone;
        OnEnterOrExitStormZone(_player.IsInStormZone);
    }

    protected override void OnDisable()
    {
        if (_player != null) _player.OnEnterOrExitStormZone -= OnEnterOrExitStormZone;
    }

    public void OnEnterOrExitStormZone(bool isInStormZone) => visuals?.SetActive(isInStormZone);
}
