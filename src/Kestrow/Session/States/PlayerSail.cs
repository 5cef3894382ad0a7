/*
 * Steers the ship while it sails: each Update reads the stick, steps the angle toward the stick's
 * angle and derives rotation and direction from the result. Init and Construct must have supplied
 * the ship and the stick before Start or Update runs.
 */
using Kestrow.Engine.Input;
using Kestrow.World.States;

namespace Kestrow.Session.States;

/// <summary>Sailing under the stick: the stick sets the heading to steer to, how far it is pushed how fast the ship turns.</summary>
public sealed class PlayerSail : PlayerState
{
    private const float RadToDeg = 180f / MathF.PI;
    private const float DegToRad = MathF.PI / 180f;

    private Joystick _joystick = null!;
    private float _targetAngle;
    private float _joystickTurnSpeed;

    public float TargetAngle => _targetAngle;
    public float JoystickTurnSpeed => _joystickTurnSpeed;

    public void Construct(Joystick joystick) => _joystick = joystick;

    public override void Start()
    {
        _player.Speed = _player.ShipData.Speed;
    }

    public override void Update()
    {
        ListenJoystick();
        _player.Angle = AngleStep.Step(_player.Angle, _targetAngle, _joystickTurnSpeed * DeltaTime);
        _player.Rotation = _player.Angle;
        float a = _player.Angle * DegToRad;
        _player.Direction = new Vec2(MathF.Cos(a), MathF.Sin(a));
    }

    public void ListenJoystick()
    {
        var d = _joystick.Direction;
        float m = d.Length();
        if (m < _player.JoystickThreshold)
        {
            // Below the threshold the ship holds its course, because the target becomes its
            // present angle; the turn speed keeps its last value.
            _targetAngle = _player.Angle;
            return;
        }
        _joystickTurnSpeed = m * _player.ShipData.Agility * Player.TurnSpeedCoef;
        float angle = MathF.Atan2(d.Y, d.X) * RadToDeg;
        // Atan2 yields -180 to 180, so a stick at (0, -1) gives -90, stored as 270.
        if (angle < 0) angle += 360f;
        _targetAngle = angle;
    }
}
