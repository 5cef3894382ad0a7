using Kestrow.Engine.UI;
using Kestrow.Session;
using Kestrow.Session.Hud;

namespace Kestrow.Debug.Piloting;

/// <summary>
/// What the pilot reads off the session's HUD: how full the strength and provision bars are drawn and the
/// clock's "mm:ss". The bars and the clock are found once per scene.
/// </summary>
public sealed class HudSight
{
    private Scene? _scene;
    private StrengthBarUI? _strength;
    private ProvisionBarUI? _provision;
    private TextLabel? _clock;

    /// <summary>True while the bars are on screen.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Strength bar, 0 to 1.</summary>
    public float Strength { get; private set; } = 1f;

    /// <summary>Provision bar, 0 to 1.</summary>
    public float Provision { get; private set; } = 1f;

    /// <summary>The clock in whole seconds.</summary>
    public int ClockSeconds { get; private set; }

    public void Read(Scene scene)
    {
        if (scene != _scene)
        {
            _scene = scene;
            _strength = scene.FindComponent<StrengthBarUI>();
            _provision = scene.FindComponent<ProvisionBarUI>();
            _clock = scene.FindComponent<TimeIndicatorUI>()?.GetComponent<TextLabel>();
        }
        var strength = _strength?.indicatorImage;
        var provision = _provision?.indicatorImage;
        IsShown = strength != null && provision != null && strength.IsActiveAndEnabled && provision.IsActiveAndEnabled;
        if (!IsShown) return;
        Strength = strength!.FillAmount;
        Provision = provision!.FillAmount;
        if (_clock != null) ClockSeconds = ParseClock(_clock.Text);
    }

    /// <summary>"mm:ss" (minutes may have more digits) in seconds; what does not parse counts as 0.</summary>
    public static int ParseClock(string text)
    {
        int minutes = 0, value = 0;
        bool colon = false, digits = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch >= '0' && ch <= '9')
            {
                value = value * 10 + (ch - '0');
                digits = true;
            }
            else if (ch == ':' && !colon && digits)
            {
                minutes = value;
                value = 0;
                colon = true;
                digits = false;
            }
            else
            {
                return 0;
            }
        }
        return colon && digits ? minutes * 60 + value : 0;
    }
}
