using Kestrow.Engine.UI;

namespace Kestrow.UI.Tutorial;

/// <summary>A tutorial arrow: shown while there is a page in its direction; a press turns to it.</summary>
public abstract class TutorialSwitchButtonUI : Component
{
    public Entity? visuals;

    private UIButton? _button;
    private TutorialWindowUI? _tutorialWindow;

    /// <summary>-1 for the left arrow, 1 for the right one.</summary>
    protected abstract int Step { get; }

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        _tutorialWindow = Entity.GetComponentInParent<TutorialWindowUI>();
    }

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
        if (_tutorialWindow == null) return;
        _tutorialWindow.OnScreenChange += OnScreenChange;
        OnScreenChange(_tutorialWindow.CurScreenIdx, _tutorialWindow.ScreenCount);
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
        if (_tutorialWindow != null) _tutorialWindow.OnScreenChange -= OnScreenChange;
    }

    public void OnScreenChange(int scrIdx, int scrCount) => visuals?.SetActive(Step < 0 ? scrIdx > 0 : scrIdx < scrCount - 1);

    public void OnButtonPressed()
    {
        if (_tutorialWindow != null) _tutorialWindow.SetScreen(_tutorialWindow.CurScreenIdx + Step);
    }
}
