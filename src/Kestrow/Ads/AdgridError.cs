namespace Kestrow.Ads;

/// <summary>An error the advertisement SDK reports: its code and description.</summary>
public readonly record struct AdgridError(int Code, string Description);
