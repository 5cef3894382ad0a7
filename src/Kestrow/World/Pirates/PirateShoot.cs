using Kestrow.Audio;
using Kestrow.Common.Util;

namespace Kestrow.World.Pirates;

/// <summary>Fires one cannon ball at the player's ship with a muzzle flash and a shot sound, then holds for
/// <see cref="Pirate.ShootTime"/> seconds before turning round.</summary>
public sealed class PirateShoot : PirateState
{
    private ISeaShip _player = null!;
    private SoundController? _soundController;
    private float _shootTimer;
    // The muzzle flash's one sequence, reserved as the pirate is built and run again for every shot.
    private Sequence? _flashRun;
    private Flash? _flash;

    public float ShootTimer => _shootTimer;

    public void Construct(ISeaShip player, SoundController soundController)
    {
        _player = player;
        _soundController = soundController;
    }

    public override void Prepare()
    {
        _flash ??= new Flash(this);
        _flashRun ??= _pirate.ReserveSequence();
    }

    public override void Start()
    {
        _pirate.SetTranslationState(false);
        Shoot();
        _shootTimer = 0;
    }

    public void Shoot()
    {
        var template = _pirate.CannonBall;
        if (template != null)
        {
            var ball = template.GetInstance();
            var muzzle = _pirate.BallStartPos?.Position ?? _pirate.Position;
            ball.Transform.Position = muzzle;
            var up = PirateAngles.Direction(_pirate.Position, _player.Position);
            // The ball flies along its up axis, which lies a quarter turn counter-clockwise of its heading.
            ball.Transform.Rotation = up == Vec2.Zero ? 0f : PirateAngles.Bearing(up) - 90f;
            ball.Init(_player, _pirate);
        }

        _pirate.StopSequence(_flashRun);
        _flash ??= new Flash(this);
        _flashRun = _pirate.StartSequence(_flash.Begin(), _flashRun);

        if (_soundController != null)
        {
            _soundController.GetAudioSource()
                .SetRandomClip(_pirate.ShootSounds)
                .SetPosition(_pirate.Position)
                .SetType(SoundType.SFX)
                .Play();
        }
    }

    // The muzzle flash: the fire animation, played for its length, then hidden. One routine and one sequence
    // serve every shot, so shooting makes no garbage.
    private sealed class Flash(PirateShoot shoot) : Routine
    {
        private readonly SecondsWait _wait = new(0);
        private RigAnimationData? _fire;

        public override bool MoveNext()
        {
            switch (Step++)
            {
                case 0:
                    _fire = shoot._pirate.FireAnim;
                    _fire.Play(false);
                    _wait.Duration = _fire.Length;
                    Current = _wait;
                    return true;
                case 1:
                    _fire!.Hide();
                    break;
            }
            Current = null;
            return false;
        }
    }

    public override void Update()
    {
        _shootTimer += DeltaTime;
        if (_shootTimer >= _pirate.ShootTime) _pirate.ChangeState(_pirate.PirateTurnRound);
    }

    public override void Stop()
    {
        _pirate.StopSequence(_flashRun);
        _pirate.FireAnim.Hide();
    }
}
