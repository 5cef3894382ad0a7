using Kestrow.World.View;

namespace Kestrow.World.Pirates;

/// <summary>Runs from the player's ship, twice as fast, toward a point 4 units beyond the screen on the line from the
/// ship through the pirate; leaves 3 units beyond the border.</summary>
public sealed class PirateEvadePlayer : PirateMovingState
{
    public override void Start()
    {
        ClearPath();
        _curMovementAngle = _pirate.Rotation;
        _targetMovementAngle = PirateAngles.Bearing(_pirate.Position - _player.Position);
    }

    public override void Update()
    {
        FollowPath();
        SailForward(_pirate.EvadeSpeedCoef * _pirate.Speed * DeltaTime);
        TurnTowardTarget(_pirate.TurnSpeed * DeltaTime);
        RequestPath(EvadeDestination());
        if (GameScreen.DistanceFromEdge(_pirate.Position) >= MaxDistanceFromScreen) _pirate.ReturnToPool();
    }

    public override void Stop() => ClearPath();

    public Vec2 EvadeDestination()
    {
        var ship = _player.Position;
        var u = PirateAngles.Direction(ship, _pirate.Position);
        // Standing on the ship gives no direction away from it; the bow's does.
        if (u == Vec2.Zero) u = PirateAngles.Heading(_curMovementAngle);
        var p = GameScreen.GetIntersectionWithEdge(ship, u, out _);
        return ship + u * ((p - ship).Length() + MaxDistanceFromScreen + 1f);
    }
}
