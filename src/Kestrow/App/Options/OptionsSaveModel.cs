namespace Kestrow.App.Options;

/// <summary>
/// The player's options beyond the settings record: sound levels, display, key and pad bindings and comfort,
/// stored under "Options". A member missing from the stored text keeps the value given here, which is also the
/// first-run value, so an options file from an older game reads as the defaults for what it lacks.
/// </summary>
public sealed class OptionsSaveModel
{
    public const int LevelStep = 5;
    public const int MinInterfaceScale = 90;
    public const int MaxInterfaceScale = 130;
    public const int InterfaceScaleStep = 10;

    /// <summary>0 to 100 %, in steps of <see cref="LevelStep"/>; scales every sound.</summary>
    public int MasterLevel = 100;

    public int MusicLevel = 100;

    /// <summary>Effects and interface sounds.</summary>
    public int EffectsLevel = 100;

    public bool Fullscreen;

    public FrameRateCap FrameCap = FrameRateCap.Fps60;

    public bool VSync;

    /// <summary>The window's place and size at the last quit (in a window); none remembered yet at first.</summary>
    public WindowPlace Window = new();

    public KeyBindings Keys = new();

    public PadBindings Pad = new();

    public ShakeLevel Shake = ShakeLevel.Full;

    public FlashLevel Flashes = FlashLevel.Full;

    /// <summary>90 to 130 %, in steps of <see cref="InterfaceScaleStep"/>.</summary>
    public int InterfaceScale = 100;

    /// <summary>Reefs, rocks, storm edges and enemy pointers get a strong outline.</summary>
    public bool HighContrast;
}
