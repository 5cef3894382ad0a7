using Kestrow.Engine.Rendering;

namespace Kestrow.Engine.Navigation;

public partial class NavMap
{
    internal void Track(NavObstacle obstacle)
    {
        var stamp = TakeSpareStamp(obstacle);
        stamp.Obstacle = obstacle;
        stamp.LastObstacle = obstacle;
        stamp.Stamped = false;
        stamp.CellCount = 0;
        stamp.Reserve(CellsWithin(obstacle));
        ReserveCorners(obstacle.CornerCount);
        _stamps.Add(stamp);
    }

    /// <summary>Room to draw an outline of <paramref name="n"/> corners, made when the obstacle arrives rather than
    /// when it is first drawn in play.</summary>
    private void ReserveCorners(int n)
    {
        if (_corners.Length < n) _corners = new Vec2[n * 2];
        _grid.ReserveCorners(n);
    }

    /// <summary>The cells of the square that holds the obstacle with its inflation: all it can ever cover at its
    /// present scale.</summary>
    private int CellsWithin(NavObstacle obstacle)
    {
        float cell = MathF.Max(0.01f, cellSize);
        var scale = obstacle.Entity.LossyScale;
        float reach = obstacle.LocalReach * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y))
            + MathF.Max(0f, agentRadius) + cell + MathF.Max(0f, moveTolerance);
        float side = MathF.Min(2f * reach / cell + 2f, 2048f);
        return (int)(side * side);
    }

    internal void Reshape(NavObstacle obstacle)
    {
        for (int i = 0; i < _stamps.Count; i++)
        {
            if (_stamps[i].Obstacle != obstacle) continue;
            _stamps[i].Reserve(CellsWithin(obstacle));
            ReserveCorners(obstacle.CornerCount);
            return;
        }
    }

    internal void Untrack(NavObstacle obstacle)
    {
        for (int i = 0; i < _stamps.Count; i++)
        {
            var stamp = _stamps[i];
            if (stamp.Obstacle != obstacle) continue;
            if (stamp.Stamped && _grid.IsValid) _grid.Unstamp(stamp);
            Recycle(stamp);
            _stamps[i] = _stamps[^1];
            _stamps.RemoveAt(_stamps.Count - 1);
            return;
        }
    }

    /// <summary>
    /// An obstacle switched back on gets its own old stamp, whose cell list already fits it. A stamp belongs to its
    /// obstacle for as long as that obstacle lives, so pooled objects keep theirs between uses; only the stamps of
    /// destroyed obstacles pass to new ones, and a new stamp is made when there are none.
    /// </summary>
    private ObstacleStamp TakeSpareStamp(NavObstacle obstacle)
    {
        int n = _spareStamps.Count;
        int pick = -1;
        for (int i = 0; i < n; i++)
        {
            var owner = _spareStamps[i].LastObstacle;
            if (owner == obstacle)
            {
                pick = i;
                break;
            }
            if (pick < 0 && (owner == null || owner.IsDestroyed)) pick = i;
        }
        if (pick < 0)
        {
            // Room for every stamp there is, so switching obstacles off never grows the lists in play.
            _stampsMade++;
            if (_spareStamps.Capacity < _stampsMade) _spareStamps.Capacity = Math.Max(_stampsMade, _spareStamps.Capacity * 2);
            if (_stamps.Capacity < _stampsMade) _stamps.Capacity = Math.Max(_stampsMade, _stamps.Capacity * 2);
            return new ObstacleStamp();
        }
        var stamp = _spareStamps[pick];
        _spareStamps[pick] = _spareStamps[n - 1];
        _spareStamps.RemoveAt(n - 1);
        return stamp;
    }

    private void Recycle(ObstacleStamp stamp)
    {
        stamp.Obstacle = null;
        stamp.Stamped = false;
        stamp.CellCount = 0;
        _spareStamps.Add(stamp);
    }

    /// <summary>Places the grid and redraws the obstacles that changed since they were drawn.</summary>
    private void Sync()
    {
        float cell = MathF.Max(0.01f, cellSize);
        var camera = Entity.Scene?.Engine.MainCamera;
        var middle = followCamera && camera != null ? camera.Entity.Position : center;
        var extent = size;
        if (extent.X <= 0 || extent.Y <= 0)
            extent = (camera != null ? camera.HalfExtents * 2f : Vec2.Zero) + new Vec2(2f * margin);
        // A carried drawing lags behind the region's place by up to the slack, so it is laid out that much larger.
        float slack = _carried ? MathF.Max(0f, carrySlack) : 0f;
        extent = Vec2.Max(extent, new Vec2(cell)) + new Vec2(2f * slack);
        var corner = middle - extent * 0.5f;
        float tolerance = MathF.Max(0f, moveTolerance);
        float inflation = MathF.Max(0f, agentRadius) + cell * 0.70710678f + tolerance;

        if (_carried && _grid.IsValid && _grid.CellSize == cell && _grid.Inflation == inflation && extent == _laidExtent
            && MathF.Abs(_carriedOrigin.X - corner.X) <= slack && MathF.Abs(_carriedOrigin.Y - corner.Y) <= slack)
        {
            _grid.MoveTo(_carriedOrigin);
        }
        else
        {
            // Snapped to whole cells so a camera drifting within a cell keeps the drawing.
            var origin = new Vec2(MathF.Floor(corner.X / cell) * cell, MathF.Floor(corner.Y / cell) * cell);
            int width = (int)MathF.Ceiling((corner.X + extent.X - origin.X) / cell);
            int height = (int)MathF.Ceiling((corner.Y + extent.Y - origin.Y) / cell);
            // Stamps recorded against a carried drawing are redrawn with it.
            if (!_grid.Matches(origin, width, height, cell, inflation) || _drift != Vec2.Zero)
            {
                _grid.Reset(origin, width, height, cell, inflation);
                for (int i = 0; i < _stamps.Count; i++)
                {
                    _stamps[i].Stamped = false;
                    _stamps[i].CellCount = 0;
                }
            }
            _carriedOrigin = origin;
            _drift = Vec2.Zero;
            _laidExtent = extent;
        }

        int redrawn = 0;
        for (int i = 0; i < _stamps.Count; i++)
        {
            var stamp = _stamps[i];
            var obstacle = stamp.Obstacle!;
            var e = obstacle.Entity;
            var position = e.Position;
            // Where the obstacle stands on the drawing as it has been carried.
            var placed = position - _drift;
            float rotation = e.Rotation;
            var scale = e.LossyScale;
            if (stamp.Stamped && stamp.ShapeVersion == obstacle.ShapeVersion)
            {
                float turn = MathF.Abs(Math.Abs((rotation - stamp.Rotation + 540f) % 360f) - 180f) * (MathF.PI / 180f);
                float reach = obstacle.LocalReach;
                float drift = Vec2.Distance(placed, stamp.Position)
                    + turn * reach * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y))
                    + MathF.Max(MathF.Abs(scale.X - stamp.Scale.X), MathF.Abs(scale.Y - stamp.Scale.Y)) * reach;
                if (drift <= tolerance) continue;
            }
            if (stamp.Stamped) _grid.Unstamp(stamp);
            Draw(stamp, obstacle, position, placed, rotation, scale);
            redrawn++;
        }
        LastRedrawn = redrawn;
    }

    /// <param name="placed">Where the obstacle stands on the drawing as carried, kept to tell when it has moved.</param>
    private void Draw(ObstacleStamp stamp, NavObstacle obstacle, Vec2 position, Vec2 placed, float rotation, Vec2 scale)
    {
        stamp.Position = placed;
        stamp.Rotation = rotation;
        stamp.Scale = scale;
        stamp.ShapeVersion = obstacle.ShapeVersion;
        stamp.Stamped = true;
        if (obstacle.Shape == NavShape.Circle)
        {
            var (c, r) = obstacle.WorldCircle(position, rotation, scale);
            _grid.StampCircle(c, r, stamp);
            return;
        }
        int n = obstacle.CornerCount;
        ReserveCorners(n);
        var corners = _corners.AsSpan(0, n);
        obstacle.WriteOutline(corners, position, rotation, scale);
        _grid.StampPolygon(corners, stamp);
    }
}
