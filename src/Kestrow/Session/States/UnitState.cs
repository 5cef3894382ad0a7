namespace Kestrow.Session;

/// <summary>Base of the ships' states: entered, updated once per frame while current, left.</summary>
public abstract class UnitState
{
    public abstract void Start();

    public abstract void Update();

    public virtual void Stop()
    {
    }
}
