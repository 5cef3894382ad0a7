using Kestrow.Engine.Navigation;

namespace Kestrow.World.Pirates;

/// <summary>
/// Carries the pirates' path map with the sea: while the run is on, every sea object moves by the ship's
/// translation each frame, so the map's drawing is moved by it too and only obstacles that come, go or move
/// otherwise are drawn again. It reads the translation after every update of the frame, where the objects did.
/// </summary>
public sealed class PathGridCarrier : Component
{
    private ISessionView? _session;
    private NavMap? _map;

    public void Construct(ISessionView session) => _session = session;

    protected override void Start() => _map = Entity.GetComponent<NavMap>();

    protected override void LateUpdate()
    {
        if (_session?.GameState != GameState.Game) return;
        _map?.Carry(SeaShip.Translation);
    }
}
