using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;
using Kestrow.Locale;

namespace Kestrow.UI;

/// <summary>
/// The sponsor window that stands in for a rewarded advertisement: a countdown runs while it is up. When the
/// countdown completes the reward is earned and the window closes itself; the player may close it earlier,
/// and then nothing is earned. Lives on the popup view's entity.
/// </summary>
public sealed class FakeAdWindowUI : Component
{
    private const float CloseDelay = 0.8f;
    private const float CloseRetry = 0.5f;

    /// <summary>Seconds to watch for the reward.</summary>
    public float durationSeconds = 5f;

    private PopupView? _view;
    private TextLabel? _countdownLabel;
    private UIImage? _countdownRing;
    private TextLabel? _secondsLabel;
    private Entity? _warning;
    private Entity? _earnedMark;
    private float _remaining;
    private int _shownSeconds = -1;
    private float _closeIn;
    private bool _playing;
    private bool _watched;

    /// <summary>The countdown has completed: the reward is earned.</summary>
    public event Action? OnWatched;

    /// <summary>The window has finished closing, after the reward or without it.</summary>
    public event Action? OnDismissed;

    /// <summary>The player tapped the sponsor's picture.</summary>
    public event Action? OnSponsorClicked;

    public bool IsPlaying => _playing;
    public bool IsWatched => _watched;
    public float Remaining => _remaining;

    internal void Bind(PopupView view, SponsorPictureGraphic picture, TextLabel countdownLabel, UIImage countdownRing, TextLabel secondsLabel, Entity warning, Entity earnedMark)
    {
        _view = view;
        picture.OnClicked += SponsorClicked;
        _countdownLabel = countdownLabel;
        _countdownRing = countdownRing;
        _secondsLabel = secondsLabel;
        _warning = warning;
        _earnedMark = earnedMark;
    }

    protected override void OnCreate()
    {
        _view ??= Entity.GetComponent<PopupView>();
        if (_view != null) _view.OnHideEnded += OnHidden;
    }

    protected override void OnDestroy()
    {
        if (_view != null) _view.OnHideEnded -= OnHidden;
    }

    /// <summary>Starts (or restarts) the countdown; the window is expected to be opening.</summary>
    public void Play()
    {
        _playing = true;
        _watched = false;
        _remaining = MathF.Max(0.1f, durationSeconds);
        _shownSeconds = -1;
        _closeIn = 0;
        _warning?.SetActive(true);
        _earnedMark?.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        if (!_playing) return;
        // The video stands for a real one: its seconds are the clock's, whatever the frame rate.
        float dt = Engine.Clock.RealDeltaTime;
        if (!_watched)
        {
            _remaining -= dt;
            if (_remaining <= 0)
            {
                _remaining = 0;
                _watched = true;
                _closeIn = CloseDelay;
                _warning?.SetActive(false);
                _earnedMark?.SetActive(true);
                Refresh();
                OnWatched?.Invoke();
                return;
            }
            Refresh();
            return;
        }
        // Watched: close after a moment; try again if another window was animating at that time.
        _closeIn -= dt;
        if (_closeIn > 0 || _view == null) return;
        _closeIn = CloseRetry;
        if (_view.IsVisible && !_view.IsHiding) WindowController.Close(_view);
    }

    private void Refresh()
    {
        if (_countdownRing != null) _countdownRing.FillAmount = durationSeconds > 0 ? _remaining / durationSeconds : 0;
        int seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds && !_watched) return;
        _shownSeconds = seconds;
        // The countdown changes every second: written into the labels' own buffers.
        Span<char> text = stackalloc char[128];
        if (_secondsLabel != null)
        {
            if (_watched) _secondsLabel.Text = "";
            else if (seconds.TryFormat(text, out int n, default, System.Globalization.CultureInfo.InvariantCulture)) _secondsLabel.SetText(text[..n]);
        }
        if (_countdownLabel != null)
        {
            if (_watched) _countdownLabel.Text = Localization.GetText(TextIds.RewardEarned);
            else
            {
                var format = CountdownFormat();
                if (text.TryWrite(System.Globalization.CultureInfo.CurrentCulture, format, out int n, seconds)) _countdownLabel.SetText(text[..n]);
                else _countdownLabel.Text = string.Format(Localization.GetText(TextIds.RewardCountdown), seconds);
            }
        }
    }

    private string? _countdownText;
    private System.Text.CompositeFormat? _countdownFormat;

    // Parsed once per language's text.
    private System.Text.CompositeFormat CountdownFormat()
    {
        var text = Localization.GetText(TextIds.RewardCountdown);
        if (!ReferenceEquals(text, _countdownText) || _countdownFormat == null)
        {
            _countdownFormat = System.Text.CompositeFormat.Parse(text);
            _countdownText = text;
        }
        return _countdownFormat;
    }

    private void SponsorClicked()
    {
        if (_playing) OnSponsorClicked?.Invoke();
    }

    private void OnHidden()
    {
        if (!_playing) return;
        _playing = false;
        OnDismissed?.Invoke();
    }
}
