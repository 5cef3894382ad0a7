using Kestrow.Engine.UI;

namespace Kestrow.UI.Kit;

/// <summary>
/// A question laid over a window or the whole screen before something that cannot be undone (spending, leaving,
/// quitting). It takes the focus to the safe answer when it comes up, so that Enter or a stray press of A keeps
/// things as they are; only the other answer goes on. Deactivated, it forgets the question.
/// </summary>
public sealed class ConfirmationUI : Component
{
    public UIButton? yesButton;
    public UIButton? noButton;

    /// <summary>A line under the question that the asker fills (a ship's name and price), when there is one.</summary>
    public TextLabel? detail;

    private Action? _onYes;
    private Action? _onNo;

    public bool IsAsking => Entity.ActiveSelf;

    protected override void OnCreate()
    {
        if (yesButton != null) yesButton.OnClick += Confirm;
        if (noButton != null) noButton.OnClick += Cancel;
    }

    protected override void OnDisable()
    {
        _onYes = null;
        _onNo = null;
    }

    /// <summary>Shows the question; <paramref name="onYes"/> runs only if the player confirms.</summary>
    public void Ask(Action onYes, string? detailText = null, Action? onNo = null)
    {
        if (detail != null && detailText != null) detail.Text = detailText;
        Entity.SetActive(true);
        _onYes = onYes;
        _onNo = onNo;
        if (noButton != null && Entity.Scene != null) Entity.Scene.Engine.UI.SetFocus(noButton);
    }

    public void Confirm()
    {
        var go = _onYes;
        Entity.SetActive(false);
        go?.Invoke();
    }

    public void Cancel()
    {
        var back = _onNo;
        Entity.SetActive(false);
        back?.Invoke();
    }
}
