namespace Kestrow.World.Pirates;

/// <summary>Sinks: the ship's picture gives way to the wreck animation, which drifts with the world; when it has
/// played, the pirate goes back to its pool.</summary>
public sealed class PirateDie : PirateState
{
    private Sequence? _wreck;
    private SecondsWait? _wreckWait;

    public override void Start()
    {
        _pirate.SetTranslationState(true);
        _pirate.StopSequence(_wreck);
        _wreck = _pirate.StartSequence(Wreck());
    }

    private IEnumerator<object?> Wreck()
    {
        _pirate.Visuals?.SetActive(false);
        var death = _pirate.DeathAnim;
        death.Play(false);
        _wreckWait ??= new SecondsWait(0);
        _wreckWait.Duration = death.Length;
        yield return _wreckWait;
        death.Hide();
        _wreck = null;
        _pirate.ReturnToPool();
        // Returning switches the pirate off, which stops this sequence; it must still be suspended when that
        // happens, so it yields once more rather than ending here.
        yield return null;
    }


    public override void Stop()
    {
        _pirate.StopSequence(_wreck);
        _wreck = null;
        _pirate.SetTranslationState(false);
        _pirate.DeathAnim.Hide();
    }
}
