using Kestrow.Locale;
using Kestrow.UI.Kit;

namespace Kestrow.UI.Settings;

/// <summary>
/// An icon that shows a setting's state: its own picture while on, <see cref="buttonOffSprite"/> while off,
/// and an optional strike-through mark for pictures that have no "off" form.
/// </summary>
public abstract class SwitchIconUI : Component
{
    public IconKind buttonOffSprite;
    public Entity? offMark;

    /// <summary>A label that reads "On" or "Off" beside the icon, when the window has one.</summary>
    public TxtTextLocalization? stateLabel;

    private IconKind _onSprite;
    private IconGraphic? _icon;

    protected override void OnCreate()
    {
        _icon = Entity.GetComponent<IconGraphic>();
        if (_icon != null) _onSprite = _icon.Kind;
    }

    public bool ShowsOn { get; private set; } = true;

    public void SetSprite(bool isOn)
    {
        ShowsOn = isOn;
        if (_icon != null) _icon.Kind = isOn || buttonOffSprite == IconKind.None ? _onSprite : buttonOffSprite;
        offMark?.SetActive(!isOn);
        stateLabel?.SetLocalizationId(isOn ? TextIds.On : TextIds.Off);
    }
}
