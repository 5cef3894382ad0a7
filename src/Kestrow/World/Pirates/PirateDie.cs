using Kestrow.Common.Util;

namespace Kestrow.World.Pirates;

/// <summary>Sinks: the ship's picture gives way to the wreck animation, which drifts with the world; when it has
/// played, the pirate goes back to its pool.</summary>
public sealed class PirateDie : PirateState
{
    // The wreck's one sequence, reserved as the pirate is built and run again for every sinking.
    private Sequence? _wreckRun;
    private Wreck? _routine;

    public override void Prepare()
    {
        _routine ??= new Wreck(this);
        _wreckRun ??= _pirate.ReserveSequence();
    }

    public override void Start()
    {
        _pirate.SetTranslationState(true);
        _pirate.StopSequence(_wreckRun);
        _routine ??= new Wreck(this);
        _wreckRun = _pirate.StartSequence(_routine.Begin(), _wreckRun);
    }

    // The wreck animation played for its length, then the pirate back to its pool. One routine and one
    // sequence serve every sinking of this pirate, so sinking makes no garbage.
    private sealed class Wreck(PirateDie die) : Routine
    {
        private readonly SecondsWait _wait = new(0);
        private RigAnimationData? _death;

        public override bool MoveNext()
        {
            var pirate = die._pirate;
            switch (Step++)
            {
                case 0:
                    pirate.Visuals?.SetActive(false);
                    _death = pirate.DeathAnim;
                    _death.Play(false);
                    _wait.Duration = _death.Length;
                    Current = _wait;
                    return true;
                case 1:
                    _death!.Hide();
                    pirate.ReturnToPool();
                    // Returning switches the pirate off, which stops this sequence; it must still be suspended
                    // when that happens, so it yields once more rather than ending here.
                    Current = null;
                    return true;
            }
            Current = null;
            return false;
        }
    }


    public override void Stop()
    {
        _pirate.StopSequence(_wreckRun);
        _pirate.SetTranslationState(false);
        _pirate.DeathAnim.Hide();
    }
}
