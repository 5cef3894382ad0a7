using Kestrow.World.States;


namespace Kestrow.World.Pirates;

/// <summary>A state of one pirate ship.</summary>
public abstract class PirateState : UnitState
{
    protected Pirate _pirate = null!;

    public void Init(Pirate pirate) => _pirate = pirate;

    /// <summary>Makes what the state reuses every time it is entered, while the pirate is built.</summary>
    public virtual void Prepare()
    {
    }
}
