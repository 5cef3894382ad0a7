/*
 * Stops the ship and turns it on the spot by a set angle, then hands over to sailing. Start picks
 * the target once, so moving the stick later does not alter the turn.
 */
using Kestrow.Engine.Input;
using Kestrow.World.States;

namespace Kestrow.Session.States;

/// <summary>Turning away from the obstacle on the spot, toward the side the stick points to.</summary>
public sealed class PlayerTurnRound : PlayerState
{
    public const float RotationThreshold = 1.0f;

    private Joystick _joystick = null!;
    private float _targetAngle;

    public float TargetAngle => _targetAngle;

    public void Construct(Joystick joystick) => _joystick = joystick;

    public override void Start()
    {
        _player.Speed = 0;
        float a = _player.Angle;
        int sign;
        // Each quarter of headings reads the stick axis lying across it: at heading 90 with the
        // stick left, sign is 1 and the angle grows toward 180, which is left.
        if (a > 45 && a <= 135) sign = _joystick.Horizontal < 0 ? 1 : -1;
        else if (a > 135 && a <= 225) sign = _joystick.Vertical < 0 ? 1 : -1;
        else if (a > 225 && a <= 315) sign = _joystick.Horizontal < 0 ? -1 : 1;
        else sign = _joystick.Vertical < 0 ? -1 : 1;
        _targetAngle = a + sign * _player.BounceBackTurnAngle;
    }

    public override void Update()
    {
        _player.Angle = AngleStep.Step(_player.Rotation, _targetAngle, _player.BounceBackTurnSpeed * DeltaTime);
        _player.Rotation = _player.Angle;
        if (MathF.Abs(_player.Angle - _targetAngle) <= RotationThreshold)
        {
            // Direction stays zero until another state writes it, as sailing does in its Update.
            _player.Direction = Vec2.Zero;
            _player.ChangeState(_player.PlayerSails);
        }
    }
}
