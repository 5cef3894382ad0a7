/*
 * Repaints the switch from the controller's change event while enabled; Construct must run before
 * OnEnable, which uses the controller at once.
 */
using Kestrow.Audio;

namespace Kestrow.UI.Settings;

/// <summary>The sound switch's icon, following the sound controller.</summary>
public sealed class SoundIconUI : SwitchIconUI
{
    private SoundController _soundController = null!;

    public void Construct(SoundController soundController) => _soundController = soundController;

    protected override void OnEnable()
    {
        _soundController.OnSoundEnabledStateChange += OnSoundEnabledStateChange;
        // Changes raised while this was disabled went unheard, so the state is read afresh.
        SetSprite(_soundController.IsSoundOn);
    }

    protected override void OnDisable() => _soundController.OnSoundEnabledStateChange -= OnSoundEnabledStateChange;

    public void OnSoundEnabledStateChange(bool isSound) => SetSprite(isSound);
}
