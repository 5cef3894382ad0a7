namespace Kestrow.World.Objects;

/// <summary>Provision an island carries: seconds of sailing.</summary>
public readonly record struct Provision(float Seconds)
{
    public static readonly Provision Empty = new(0f);
}
