/*
 * Keeps a label in step with the tutorial window by listening to OnScreenChange while enabled.
 * OnCreate looks up both partners, OnEnable subscribes, and OnDisable undoes it.
 */
using System.Globalization;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Tutorial;

/// <summary>The page counter: the screen number from 1 and the number of screens ("2/7").</summary>
public sealed class TutorialScreenNumberUI : Component
{
    private TextLabel? _textField;
    private TutorialWindowUI? _tutorialWindow;

    protected override void OnCreate()
    {
        _textField = Entity.GetComponentInChildren<TextLabel>();
        _tutorialWindow = Entity.GetComponentInParent<TutorialWindowUI>();
    }

    protected override void OnEnable()
    {
        if (_tutorialWindow == null) return;
        _tutorialWindow.OnScreenChange += OnScreenChange;
        // Subscribing reports only later changes, so the current page is pulled once here.
        OnScreenChange(_tutorialWindow.CurScreenIdx, _tutorialWindow.ScreenCount);
    }

    protected override void OnDisable()
    {
        if (_tutorialWindow != null) _tutorialWindow.OnScreenChange -= OnScreenChange;
    }

    public void OnScreenChange(int scrIdx, int scrCount)
    {
        // CurScreenIdx is -1 until the window's first SetScreen; the label then keeps its text.
        if (_textField != null && scrIdx >= 0)
            _textField.Text = (scrIdx + 1).ToString(CultureInfo.InvariantCulture) + "/" + scrCount.ToString(CultureInfo.InvariantCulture);
    }
}
