/*
 * Reads the sound controller's state on each press and flips it; Construct must run first, since
 * both fields start as null.
 */
using Kestrow.Audio;

namespace Kestrow.UI.Settings;

/// <summary>Switches all sound off (silently) or on (with a confirming click).</summary>
public sealed class SoundButtonUI : SettingsButtonBase
{
    private SoundsUI _soundsUI = null!;
    private SoundController _soundController = null!;

    public void Construct(SoundController soundController, SoundsUI soundsUI)
    {
        _soundController = soundController;
        _soundsUI = soundsUI;
    }

    public override void OnButtonPressed()
    {
        if (_soundController.IsSoundOn)
        {
            _soundController.DisableSound();
            return;
        }
        // Sound is enabled before the click is asked for, so the controller already reports on
        // when InterfaceSound gets it.
        _soundController.EnableSound();
        InterfaceSound.Play(_soundController, _soundsUI.ClickConfirm);
    }
}
