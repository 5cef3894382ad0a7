using Kestrow.Audio;

namespace Kestrow.World.Pirates;

/// <summary>Fires one cannon ball at the player's ship with a muzzle flash and a shot sound, then holds for
/// <see cref="Pirate.ShootTime"/> seconds before turning round.</summary>
public sealed class PirateShoot : PirateState
{
    private ISeaShip _player = null!;
    private SoundController? _soundController;
    private float _shootTimer;
    private Sequence? _muzzleFlash;
    private SecondsWait? _flashWait;

    public float ShootTimer => _shootTimer;

    public void Construct(ISeaShip player, SoundController soundController)
    {
        _player = player;
        _soundController = soundController;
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

        _pirate.StopSequence(_muzzleFlash);
        _muzzleFlash = _pirate.StartSequence(MuzzleFlash());

        if (_soundController != null)
        {
            _soundController.GetAudioSource()
                .SetRandomClip(_pirate.ShootSounds)
                .SetPosition(_pirate.Position)
                .SetType(SoundType.SFX)
                .Play();
        }
    }

    private IEnumerator<object?> MuzzleFlash()
    {
        var fire = _pirate.FireAnim;
        fire.Play(false);
        _flashWait ??= new SecondsWait(0);
        _flashWait.Duration = fire.Length;
        yield return _flashWait;
        fire.Hide();
    }

    public override void Update()
    {
        _shootTimer += DeltaTime;
        if (_shootTimer >= _pirate.ShootTime) _pirate.ChangeState(_pirate.PirateTurnRound);
    }

    public override void Stop()
    {
        _pirate.StopSequence(_muzzleFlash);
        _muzzleFlash = null;
        _pirate.FireAnim.Hide();
    }
}
