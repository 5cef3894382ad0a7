using Kestrow.World.View;

namespace Kestrow.World.Pirates;

/// <summary>
/// Sails after the player's ship along the map's path; within attack distance it holds its place beside the ship,
/// turns its bow on it and, once aimed and the ship is not mooring, fires. Leaves once it has been on screen and
/// drifts 3 units beyond the border.
/// </summary>
public sealed class PirateChasePlayer : PirateMovingState
{
    private bool _reachedScreen;

    public bool ReachedScreen => _reachedScreen;

    public override void Start()
    {
        ClearPath();
        _reachedScreen = false;
        _targetMovementAngle = _curMovementAngle = PirateAngles.Bearing(_player.Position - _pirate.Position);
        _pirate.Rotation = _curMovementAngle;
    }

    public override void Update()
    {
        if (GameScreen.IsWithinScreen(_pirate.Position)) _reachedScreen = true;
        FollowPath();

        var d = _player.Position - _pirate.Position;
        if (_pirate.AttackDistance >= d.Length())
        {
            _pirate.SetTranslationState(false);
            float a = PirateAngles.Bearing(d);
            if (_pirate.MinShotAngle >= MathF.Abs(a - _curMovementAngle))
            {
                if (_player.IsMooring) _targetMovementAngle = a;
                else _pirate.ChangeState(_pirate.PirateShoot);
            }
            else
            {
                _targetMovementAngle = a;
            }
        }
        else
        {
            _pirate.SetTranslationState(true);
            SailForward(_pirate.Speed * DeltaTime);
        }

        TurnTowardTarget(_pirate.TurnSpeed * DeltaTime);
        RequestPath(_player.Position);
        if (_reachedScreen && GameScreen.DistanceFromEdge(_pirate.Position) >= MaxDistanceFromScreen) _pirate.ReturnToPool();
    }

    public override void Stop()
    {
        _pirate.SetTranslationState(false);
        ClearPath();
    }
}
