using Kestrow.Engine.Popups;

namespace Kestrow.UI;

/// <summary>The short consent question shown the first time advertisements are set up; it answers once per
/// <see cref="Ask"/>. It belongs to the consent service, not to the game's window stack, so it shows and hides
/// its view directly. Lives on the popup view's entity.</summary>
public sealed class ConsentDialogUI : Component
{
    private PopupView? _view;
    private Action<bool>? _onAnswer;

    public bool IsAsking => _onAnswer != null;

    internal void Bind(PopupView view) => _view = view;

    /// <summary>Shows the question; <paramref name="onAnswer"/> receives true for accept, false for decline.
    /// Asking again while the question is up adds the new caller to the same answer.</summary>
    public void Ask(Action<bool> onAnswer)
    {
        _view ??= Entity.GetComponent<PopupView>();
        bool showing = _onAnswer != null;
        _onAnswer += onAnswer;
        if (!showing) _view?.Show();
    }

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool accepted)
    {
        var callback = _onAnswer;
        if (callback == null) return;
        _onAnswer = null;
        _view?.Hide();
        callback(accepted);
    }
}
