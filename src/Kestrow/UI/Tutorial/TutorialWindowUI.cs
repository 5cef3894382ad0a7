using Kestrow.App;
using Kestrow.Engine.Input;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Tutorial;

/// <summary>
/// The tutorial: a fixed series of screens paged one at a time. Every opening stores that the tutorial has been
/// shown and starts at the first screen. The mouse wheel pages too.
/// </summary>
public sealed class TutorialWindowUI : Component
{
    public Entity[] screens = [];

    /// <summary>The ways on: the right arrow, and on the last screen the button that closes the window.</summary>
    public UIButton? nextButton;
    public UIButton? doneButton;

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

    protected override void OnDisable() => Entity.Scene!.Engine.UI.HorizontalArrowNavigation = true;

    protected override void Update()
    {
        var engine = Entity.Scene!.Engine;
        bool onTop = _windowController?.TopWindow == PopupWindow.TutorialWindow;
        // Left and Right page the screens here; they do not walk the focus.
        engine.UI.HorizontalArrowNavigation = !onTop;
        if (!onTop) return;
        var input = engine.Input;
        var keys = engine.Bindings;
        float wheel = input.WheelDelta;
        if (keys.WasPressed(input, InputAction.PageRight) || input.WasButtonPressed(GamepadButton.DPadRight) || wheel < 0)
            SetScreen(_curScreenIdx + 1);
        else if (keys.WasPressed(input, InputAction.PageLeft) || input.WasButtonPressed(GamepadButton.DPadLeft) || wheel > 0)
            SetScreen(_curScreenIdx - 1);
    }

    public void SetScreen(int screenIdx)
    {
        if (screenIdx == _curScreenIdx || screenIdx < 0 || screenIdx >= screens.Length) return;
        _curScreenIdx = screenIdx;
        SwitchScreen(screenIdx);
        OnScreenChange?.Invoke(screenIdx, screens.Length);
        // The focused arrow may just have gone (the last screen has none to the right): the way on takes the focus.
        var ui = Entity.Scene?.Engine.UI;
        if (ui?.Focused is { } focused && !focused.Entity.ActiveInHierarchy)
            ui.SetFocus(screenIdx == screens.Length - 1 ? doneButton : nextButton);
    }

    private void SwitchScreen(int screenIdx)
    {
        for (int i = 0; i < screens.Length; i++) screens[i].SetActive(i == screenIdx);
    }
}
