namespace Kestrow.World.Objects;

/// <summary>Timber an island carries: percent of one strength unit it restores.</summary>
public readonly record struct ShipTimber(float StrengthPercent)
{
    public static readonly ShipTimber Empty = new(0f);
}
