using Kestrow.Replays;

using Kestrow.Engine.UI;

namespace Kestrow.Session.EndGame;

/// <summary>"Watch" on the end screen: plays the run just ended again. Hidden in a replay's own end screen and
/// after a run that was not recorded (one started straight into the session scene from the command line).</summary>
public sealed class EndGameWatchButtonUI : Component
{
    /// <summary>The button's artwork, shown when there is a recording to watch.</summary>
    public Entity? visuals;

    /// <summary>The "Sail again" button of the same row: it gives the watch button room when that shows.</summary>
    public UIRect? sailAgain;

    private UIButton? _button;
    private Voyages _voyages = null!;

    public void Construct(Voyages voyages)
    {
        _voyages = voyages;
    }

    protected override void OnEnable()
    {
        _button ??= (visuals ?? Entity).GetComponentInChildren<UIButton>();
        if (_button != null) _button.OnClick += OnButtonPressed;
        bool shown = !_voyages.IsReplaying && _voyages.HasRecording(Entity.Scene);
        visuals?.SetActive(shown);
        sailAgain?.Stretch(shown ? 336 : 0, 0, 0, 0);
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed()
    {
        // The recording is handed over at the end of the frame in which the run ended, before any press.
        var replay = _voyages.RunOf(Entity.Scene);
        if (replay != null && !_voyages.IsReplaying) _voyages.Watch(replay);
    }
}
