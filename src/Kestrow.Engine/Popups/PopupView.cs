using Kestrow.Engine.UI;

namespace Kestrow.Engine.Popups;

/// <summary>
/// A popup view held by name. Its entity stays active (so the view keeps its registration); showing activates
/// <see cref="Content"/> and plays a short scale-and-fade in, hiding plays it out and deactivates it again.
/// Notifications: showing has ended, hiding has begun, hiding has ended.
/// </summary>
public sealed class PopupView : Component
{
    public const float TransitionSeconds = 0.2f;
    private const float HiddenScale = 0.86f;

    private float _t;
    private int _direction;

    public PopupView(string viewName)
    {
        ViewName = viewName;
    }

    public string ViewName { get; }

    /// <summary>The child that is shown and hidden; it should carry a <see cref="UIGroup"/> for the fade.</summary>
    public Entity? Content { get; set; }

    /// <summary>The part that scales in (the panel); the content itself when unset.</summary>
    public Entity? Panel { get; set; }

    public bool IsVisible => Content is { ActiveSelf: true };
    public bool IsShowing => _direction > 0;
    public bool IsHiding => _direction < 0;

    public event Action? OnShowEnded;
    public event Action? OnHideBegan;
    public event Action? OnHideEnded;

    protected internal override void OnCreate()
    {
        Entity.Scene!.Engine.Popups.Register(this);
        Content?.SetActive(false);
    }

    protected internal override void OnDestroy() => Entity.Scene?.Engine.Popups.Unregister(this);

    public void Show()
    {
        if (Content == null) return;
        if (!Content.ActiveSelf) _t = 0;
        Content.SetActive(true);
        _direction = 1;
        Apply();
    }

    /// <summary>Starts hiding. Hiding-began listeners may call <see cref="Show"/> again to undo it.</summary>
    public void Hide()
    {
        if (Content == null || !Content.ActiveSelf || _direction < 0) return;
        _direction = -1;
        OnHideBegan?.Invoke();
    }

    /// <summary>Ends a transition at once (tests, and views that must appear without animation).</summary>
    public void Finish()
    {
        if (_direction == 0) return;
        _t = _direction > 0 ? TransitionSeconds : 0;
        Step(0);
    }

    protected internal override void Update() => Step(Entity.Scene!.Engine.Clock.UnscaledDeltaTime);

    private void Step(float dt)
    {
        if (_direction == 0) return;
        _t = Math.Clamp(_t + dt * _direction, 0, TransitionSeconds);
        Apply();
        if (_direction > 0 && _t >= TransitionSeconds)
        {
            _direction = 0;
            OnShowEnded?.Invoke();
        }
        else if (_direction < 0 && _t <= 0)
        {
            _direction = 0;
            Content?.SetActive(false);
            OnHideEnded?.Invoke();
        }
    }

    private void Apply()
    {
        if (Content == null) return;
        float r = _t / TransitionSeconds;
        // Ease out with a touch of overshoot on the way in; a plain ease on the way out.
        float eased = _direction >= 0 ? EaseOutBack(r) : r * r * (3 - 2 * r);
        var group = Content.GetComponent<UIGroup>();
        if (group != null) group.Alpha = Math.Clamp(r * 1.4f, 0, 1);
        var panel = Panel ?? Content;
        float s = HiddenScale + (1 - HiddenScale) * eased;
        panel.LocalScale = new Vec2(s, s);
    }

    private static float EaseOutBack(float r)
    {
        float q = r - 1;
        return q * q * (2.70158f * q + 1.70158f) + 1;
    }
}
