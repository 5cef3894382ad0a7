using Kestrow.Engine.Navigation;

namespace Kestrow.World.Pirates;

/// <summary>
/// What chasing and evading share: a heading turned toward a target, a path asked of the path-finding map every
/// frame (answered in this or a later frame) and followed point by point.
/// </summary>
public abstract class PirateMovingState : PirateState
{
    public const float MaxDistanceFromScreen = 3.0f;
    public const float PathPointReachedDistance = 0.1f;

    protected ISeaShip _player = null!;
    protected NavMap _pathGridMap = null!;
    protected float _targetMovementAngle;
    protected float _curMovementAngle;
    protected int _curPathPointIdx;

    private readonly NavPath _request;
    private Vec2[] _path = new Vec2[16];
    private int _pathLength;

    protected PirateMovingState()
    {
        _request = new NavPath(OnPathFound);
    }

    public float TargetMovementAngle => _targetMovementAngle;
    public float CurMovementAngle => _curMovementAngle;
    public bool HasPath => _pathLength > 0;
    public ReadOnlySpan<Vec2> Path => new(_path, 0, _pathLength);
    public int CurPathPointIdx => _curPathPointIdx;

    public void Construct(ISeaShip player, NavMap pathGridMap)
    {
        _player = player;
        _pathGridMap = pathGridMap;
    }

    /// <summary>Forgets the path and any answer still on its way.</summary>
    protected void ClearPath()
    {
        _pathGridMap.Cancel(_request);
        _pathLength = 0;
        _curPathPointIdx = 0;
    }

    /// <summary>Aims at the current path point, moving on past the points already reached but never past the last.</summary>
    protected void FollowPath()
    {
        if (_pathLength == 0) return;
        var position = _pirate.Position;
        const float reachedSq = PathPointReachedDistance * PathPointReachedDistance;
        while (_curPathPointIdx < _pathLength - 1 && Vec2.DistanceSquared(_path[_curPathPointIdx], position) <= reachedSq)
            _curPathPointIdx++;
        _targetMovementAngle = PirateAngles.Bearing(_path[_curPathPointIdx] - position);
    }

    protected void RequestPath(Vec2 destination) => _pathGridMap.RequestPath(_request, _pirate.Position, destination);

    /// <summary>Sails forward along the current heading, in world units.</summary>
    protected void SailForward(float distance) => _pirate.Transform.Position += PirateAngles.Heading(_curMovementAngle) * distance;

    protected void TurnTowardTarget(float maxStep)
    {
        _curMovementAngle = PirateAngles.Turn(_curMovementAngle, _targetMovementAngle, maxStep);
        _pirate.Rotation = _curMovementAngle;
    }

    public void OnPathFound(NavPath path)
    {
        if (!path.Found || path.Count == 0) return;
        var points = path.Points;
        if (_path.Length < points.Length) _path = new Vec2[Math.Max(points.Length, _path.Length * 2)];
        points.CopyTo(_path);
        _pathLength = points.Length;
        _curPathPointIdx = 0;
    }
}
