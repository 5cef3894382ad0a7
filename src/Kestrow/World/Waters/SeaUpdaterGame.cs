
namespace Kestrow.World.Waters;

/// <summary>The session's sea: it moves with the world under the ship while the run is on.</summary>
public sealed class SeaUpdaterGame : SeaUpdater
{
    private ISessionView? _session;

    public void Construct(ISessionView session) => _session = session;

    protected override void Update()
    {
        if (_session?.GameState != GameState.Game) return;
        MoveSea(SeaShip.Translation);
    }
}
