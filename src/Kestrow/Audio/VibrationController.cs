using Kestrow.App;
using Kestrow.Engine.Platform;

namespace Kestrow.Audio;

/// <summary>Gives the device a short vibration on hits while the player has vibration on, and keeps that setting.</summary>
public sealed class VibrationController : Component
{
    /// <summary>What vibrates: the backend (a gamepad rumble or a screen shake on the desktop).</summary>
    public IPlatform? device;

    public float vibrationSeconds = 0.15f;
    public float vibrationStrength = 0.6f;

    /// <summary>The player's shake level as a share of <see cref="vibrationStrength"/> (0: none at all).</summary>
    public float strengthScale = 1f;

    private SettingsSaveController _settingsSaveController = null!;
    private bool _isVibrationOn;

    public event Action<bool>? OnVibrationStateChange;

    public bool IsVibrationOn => _isVibrationOn;

    public void Construct(SettingsSaveController settingsSaveController)
    {
        _settingsSaveController = settingsSaveController;
    }

    protected override void OnCreate()
    {
        _isVibrationOn = _settingsSaveController.Read().VibrationOn;
    }

    /// <summary>One short vibration, when vibration is on.</summary>
    public void Vibrate()
    {
        if (_isVibrationOn && strengthScale > 0) device?.Vibrate(vibrationSeconds, vibrationStrength * strengthScale);
    }

    public void SetVibrationOn() => Set(true);

    public void SetVibrationOff() => Set(false);

    private void Set(bool on)
    {
        _isVibrationOn = on;
        _settingsSaveController.ModifyAndSave(s => s.VibrationOn = on);
        OnVibrationStateChange?.Invoke(on);
    }
}
