namespace Kestrow.Engine.Platform;

/// <summary>A backend with a window on a desktop: fullscreen, frame-rate cap, vertical sync and the window's place.</summary>
public interface IDisplayHost
{
    /// <summary>The <see cref="FrameCap"/> that follows the monitor's refresh rate.</summary>
    const int DisplayRate = -1;

    /// <summary>Borderless fullscreen on the window's monitor.</summary>
    bool Fullscreen { get; set; }

    /// <summary>Frames per second at most: above 0 that many, 0 no cap, <see cref="DisplayRate"/> the monitor's rate;
    /// none follows the game's own target frame rate.</summary>
    int? FrameCap { get; set; }

    bool VSync { get; set; }

    /// <summary>Where the window is while windowed (the last windowed place while fullscreen); none before it opens.</summary>
    WindowRect? WindowPlace { get; }

    /// <summary>A place to open the window at, given before it opens; brought back on screen when the monitors changed.</summary>
    WindowRect? RememberedPlace { get; set; }

    /// <summary>Work that gives <see cref="RememberedPlace"/> and <see cref="Fullscreen"/> while the window is being
    /// made: set before it opens, the window waits for it once it is made, before it is placed.</summary>
    Task? Placing { get; set; }
}
