using Kestrow.World.Generation;

namespace Kestrow.World.Objects;

/// <summary>A bay: the run's goal. Its trigger area starts mooring; the berth gives where and how the ship ends.</summary>
public sealed class Bay : SeaObject
{
    private const double MinVectorLength = 1e-15;

    /// <summary>Where the ship ends its mooring.</summary>
    public Entity? mooringPosition;

    /// <summary>A point that, seen from <see cref="mooringPosition"/>, gives the moored ship's heading.</summary>
    public Entity? mooringVector;

    public override SeaObjectType SeaObjectType => SeaObjectType.Bay;

    /// <summary>World position of the berth.</summary>
    public Vec2 MooringPosition => mooringPosition?.Position ?? Entity.Position;

    /// <summary>Heading of the moored ship in degrees, in (−180, 180]; 0 when the two points coincide.</summary>
    public float MooringAngle
    {
        get
        {
            if (mooringPosition == null || mooringVector == null) return 0f;
            var v = mooringVector.Position - mooringPosition.Position;
            if (Math.Sqrt((double)v.X * v.X + (double)v.Y * v.Y) < MinVectorLength) return 0f;
            float angle = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
            return angle <= -180f ? 180f : angle;
        }
    }
}
