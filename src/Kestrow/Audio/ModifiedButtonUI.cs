using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;

namespace Kestrow.Audio;

/// <summary>
/// Put beside an interface <see cref="UIButton"/>: plays the button's press sound (type UI) when the pointer goes
/// down on it — after the button's own press handling, and only while the button is interactive — so the sound
/// comes on touch, before the click.
/// </summary>
public sealed class ModifiedButtonUI : Component
{
    public UISounds soundType = UISounds.Confirm;

    private SoundController _soundController = null!;
    private SoundsUI _soundsUI = null!;
    private UIButton? _button;

    public void Construct(SoundController soundController, SoundsUI soundsUI)
    {
        _soundController = soundController;
        _soundsUI = soundsUI;
    }

    protected override void OnCreate()
    {
        _button = GetComponent<UIButton>();
        if (_button == null) LogHelper.LogError($"{nameof(ModifiedButtonUI)} on '{Name}' has no button beside it");
    }

    protected override void OnEnable()
    {
        if (_button != null) _button.OnPressDown += OnPressDown;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnPressDown -= OnPressDown;
    }

    private void OnPressDown()
    {
        if (_button == null || !_button.IsInteractable) return;
        var clip = _soundsUI.GetSound(soundType);
        if (clip == null) return;
        _soundController.GetAudioSource().SetClip(clip).SetType(SoundType.UI).Play();
    }
}
