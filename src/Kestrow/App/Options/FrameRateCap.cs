namespace Kestrow.App.Options;

/// <summary>How fast the window draws at most.</summary>
public enum FrameRateCap
{
    Fps60 = 0,
    Fps30 = 1,
    /// <summary>The monitor's own refresh rate.</summary>
    Display = 2,
    None = 3,
}
