namespace Kestrow.Engine.Navigation;

/// <summary>Where a <see cref="NavPath"/> stands with its latest request.</summary>
public enum NavPathStatus
{
    /// <summary>Never asked, or the request was cancelled or dropped with its map.</summary>
    None = 0,
    Pending = 1,
    Found = 2,
    NoPath = 3,
}
