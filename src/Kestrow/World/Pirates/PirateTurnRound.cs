
/*
 * Turns the pirate to a heading fixed in Start, then hands over to the evade state once Update
 * brings it within the threshold. Construct must supply the player before Start runs.
 */
namespace Kestrow.World.Pirates;

/// <summary>After a shot: turns on the spot, holding its place beside the ship, until its stern faces the ship.</summary>
public sealed class PirateTurnRound : PirateState
{
    public const float RotationThreshold = 1.0f;

    private ISeaShip _player = null!;
    private float _targetMovementAngle;
    private float _curMovementAngle;

    public float TargetMovementAngle => _targetMovementAngle;

    public void Construct(ISeaShip player) => _player = player;

    public override void Start()
    {
        _pirate.SetTranslationState(false);
        _curMovementAngle = _pirate.Rotation;
        // The vector runs from player to pirate, so its bearing points away; it is taken once and
        // ignores later movement.
        _targetMovementAngle = PirateAngles.Bearing(_pirate.Position - _player.Position);
    }

    public override void Update()
    {
        // With the default tuning, 90 * 2 gives 180 degrees per second.
        _curMovementAngle = PirateAngles.Turn(_curMovementAngle, _targetMovementAngle, _pirate.TurnSpeed * _pirate.EvadeSpeedCoef * DeltaTime);
        _pirate.Rotation = _curMovementAngle;
        if (MathF.Abs(_curMovementAngle - _targetMovementAngle) <= RotationThreshold) _pirate.ChangeState(_pirate.PirateEvadePlayer);
    }
}
