namespace Kestrow.World.Pirates;

/// <summary>The run is over: the ship stands still.</summary>
public sealed class PirateIdle : PirateState
{
    public override void Start()
    {
    }
}
