namespace Kestrow.App.Options;

/// <summary>How hard the picture shakes on a hit (with vibration off it never does).</summary>
public enum ShakeLevel
{
    Off = 0,
    Low = 1,
    Full = 2,
}
