/*
 * Sets the ship's course for the berth on entry, then turns it a step each update until position
 * and angle both match, and hands over to PlayerInBay. The player's Bay must be set before this
 * state starts; without it Start logs an error and Update does nothing.
 */
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.World;
using Kestrow.World.Objects;
using Kestrow.World.States;

namespace Kestrow.Session.States;

/// <summary>Gliding to the bay's berth while turning to the berth's heading; provision stops meanwhile.</summary>
public sealed class PlayerMoor : PlayerState
{
    public const float PositionThreshold = 0.1f;
    public const float RotationThreshold = 0.1f;

    private GameSceneController _gameSceneController = null!;
    private Bay? _bay;
    private float _targetAngle;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    public override void Start()
    {
        _bay = _player.Bay;
        if (_bay == null)
        {
            LogHelper.LogError("Bay property is not set before calling PlayerMoor state");
            return;
        }
        _player.Speed = _player.MooringSpeed;
        // Course and target angle are taken once here; Update does not steer again.
        _player.Direction = _bay.MooringPosition - _player.Position;
        _targetAngle = _bay.MooringAngle;
        _gameSceneController.OnPlayerStartMooring();
    }

    public override void Update()
    {
        if (_bay == null) return;
        _player.Angle = AngleStep.Step(_player.Rotation, _targetAngle, _player.MooringTurnSpeed * DeltaTime);
        _player.Rotation = _player.Angle;
        // Both limits must hold: a ship 0.05 from the berth but 3 off in angle keeps turning.
        if (Vec2.Distance(_bay.MooringPosition, _player.Position) <= PositionThreshold && MathF.Abs(_player.Angle - _targetAngle) <= RotationThreshold)
        {
            LogHelper.Log("Player has finished mooring");
            _player.ChangeState(_player.PlayerInBay);
        }
    }
}
