/*
 * Keeps the switch's sprite equal to the vibration controller's state while enabled; Construct has
 * to run before OnEnable, which subscribes to the controller.
 */
using Kestrow.Audio;

namespace Kestrow.UI.Settings;

/// <summary>The vibration switch's icon, following the vibration controller.</summary>
public sealed class VibrationIconUI : SwitchIconUI
{
    private VibrationController _vibrationController = null!;

    public void Construct(VibrationController vibrationController) => _vibrationController = vibrationController;

    protected override void OnEnable()
    {
        _vibrationController.OnVibrationStateChange += OnVibrationStateChange;
        // The event reports only later changes, so the current state is shown by hand.
        SetSprite(_vibrationController.IsVibrationOn);
    }

    protected override void OnDisable() => _vibrationController.OnVibrationStateChange -= OnVibrationStateChange;

    public void OnVibrationStateChange(bool isOn) => SetSprite(isOn);
}
