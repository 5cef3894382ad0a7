using Kestrow.Locale;
using Kestrow.World;

namespace Kestrow.Session.Hud;

/// <summary>
/// A short message under the HUD's plate for a few seconds: that a bay has come out (the bay pointer asks), and
/// that provision is running low (once each time it falls below a quarter of the run's full provision).
/// </summary>
public sealed class HudBannerUI : Component
{
    public const float ShowSeconds = 4.5f;
    public const float LowProvisionShare = 0.25f;

    /// <summary>Provision must rise above this share again before the low-provision message can come back.</summary>
    public const float RearmShare = 0.35f;

    public Entity? visuals;
    public TxtTextLocalization? text;

    private GameSceneController? _controller;
    private float _left;
    private bool _lowArmed = true;

    public void Construct(GameSceneController controller) => _controller = controller;

    /// <summary>The text shown now, or 0.</summary>
    public int Showing { get; private set; }

    protected override void OnCreate() => visuals?.SetActive(false);

    protected override void OnEnable()
    {
        if (_controller != null) _controller.OnPlayerProvisionChange += OnProvisionChange;
    }

    protected override void OnDisable()
    {
        if (_controller != null) _controller.OnPlayerProvisionChange -= OnProvisionChange;
        Hide();
    }

    private void Hide()
    {
        Showing = 0;
        visuals?.SetActive(false);
    }

    public void Show(int textId)
    {
        if (_controller is { GameState: not GameState.Game }) return;
        Showing = textId;
        text?.SetLocalizationId(textId);
        visuals?.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void Update()
    {
        if (Showing == 0) return;
        _left -= Engine.Clock.DeltaTime;
        if (_left > 0 && _controller is not { GameState: not GameState.Game }) return;
        Hide();
    }

    private void OnProvisionChange(float timeLeft, float total)
    {
        if (total <= 0) return;
        float share = timeLeft / total;
        if (share > RearmShare) _lowArmed = true;
        else if (share <= LowProvisionShare && _lowArmed)
        {
            _lowArmed = false;
            Show(TextIds.ProvisionLow);
        }
    }
}
