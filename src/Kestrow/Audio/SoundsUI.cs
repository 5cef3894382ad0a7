using Kestrow.App;
using Kestrow.Common.Logging;

namespace Kestrow.Audio;

/// <summary>The interface's sounds: which clip each <see cref="UISounds"/> kind plays.</summary>
public sealed class SoundsUI
{
    public AudioClipWithVolume? ClickConfirm { get; set; }
    public AudioClipWithVolume? ClickCancel { get; set; }

    /// <summary>The clip of a kind; none for <see cref="UISounds.NoSound"/>. An unknown kind is an error and
    /// falls back to the confirm click.</summary>
    public AudioClipWithVolume? GetSound(UISounds sound)
    {
        switch (sound)
        {
            case UISounds.NoSound:
                return null;
            case UISounds.Cancel:
                return ClickCancel;
            case UISounds.Confirm:
                return ClickConfirm;
            default:
                LogHelper.LogError($"Unknown UI sound type: '{sound}'");
                return ClickConfirm;
        }
    }
}
