/*
 * Flips the vibration controller's state on each press and answers with a click or a buzz;
 * Construct must supply the three objects first.
 */
using Kestrow.Audio;

namespace Kestrow.UI.Settings;

/// <summary>Switches vibration off (with a cancelling click) or on (with one buzz to feel it).</summary>
public sealed class VibrationButtonUI : SettingsButtonBase
{
    private VibrationController _vibrationController = null!;
    private SoundController _soundController = null!;
    private SoundsUI _soundsUI = null!;

    public void Construct(VibrationController vibrationController, SoundController soundController, SoundsUI soundsUI)
    {
        _vibrationController = vibrationController;
        _soundController = soundController;
        _soundsUI = soundsUI;
    }

    public override void OnButtonPressed()
    {
        if (_vibrationController.IsVibrationOn)
        {
            _vibrationController.SetVibrationOff();
            // Feedback is a sound here, because vibration has just been switched off.
            InterfaceSound.Play(_soundController, _soundsUI.ClickCancel);
            return;
        }
        // Switched on first, so the buzz is asked for while vibration is already on.
        _vibrationController.SetVibrationOn();
        _vibrationController.Vibrate();
    }
}
