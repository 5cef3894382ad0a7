using Kestrow.App;
using Kestrow.Engine.Input;

namespace Kestrow.UI.Tutorial;

/// <summary>
/// The tutorial: a fixed series of screens paged one at a time. Every opening stores that the tutorial has been
/// shown and starts at the first screen. The mouse wheel pages too.
/// </summary>
public sealed class TutorialWindowUI : Component
{
    public Entity[] screens = [];

    private int _curScreenIdx = -1;
    private SettingsSaveController _settingsSaveController = null!;
    private WindowController? _windowController;

    public void Construct(SettingsSaveController settingsSaveController, WindowController windowController)
    {
        _settingsSaveController = settingsSaveController;
        _windowController = windowController;
    }

    /// <summary>(screen index, screen count) after every page change.</summary>
    public event Action<int, int>? OnScreenChange;

    public int ScreenCount => screens.Length;
    public int CurScreenIdx => _curScreenIdx;

    protected override void OnEnable()
    {
        _settingsSaveController.ModifyAndSave(s => s.IsTutorialShown = true);
        SetScreen(0);
    }

    protected override void Update()
    {
        float wheel = Entity.Scene!.Engine.Input.WheelDelta;
        if (wheel == 0 || _windowController?.TopWindow != PopupWindow.TutorialWindow) return;
        SetScreen(_curScreenIdx + (wheel < 0 ? 1 : -1));
    }

    public void SetScreen(int screenIdx)
    {
        if (screenIdx == _curScreenIdx || screenIdx < 0 || screenIdx >= screens.Length) return;
        _curScreenIdx = screenIdx;
        SwitchScreen(screenIdx);
        OnScreenChange?.Invoke(screenIdx, screens.Length);
    }

    private void SwitchScreen(int screenIdx)
    {
        for (int i = 0; i < screens.Length; i++) screens[i].SetActive(i == screenIdx);
    }
}
