namespace Kestrow.World.Pools;

/// <summary>One template whose pool is filled while the scene loads, and how many objects it is given.</summary>
public readonly record struct PoolWarmth(EntityTemplate Template, int Count);
