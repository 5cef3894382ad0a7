using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;

namespace Kestrow.Locale;

/// <summary>Keeps the text label on its entity in the current language while the entity is active.</summary>
public sealed class TxtTextLocalization : Component
{
    /// <summary>The text id; 0 or less means none.</summary>
    public int localizationId;

    /// <summary>Leave the label's text alone.</summary>
    public bool doNotLocalize;

    private TextLabel? _textField;
    private bool _lookedUp;

    protected override void OnCreate()
    {
        if (localizationId <= 0 && !doNotLocalize)
        {
            LogHelper.LogError("Wrong localization ID inTxtTextLocalization component on '" + CleanName + "'");
            return;
        }
        FindTextField();
    }

    // Made with the label: it subscribes each time it is shown, the first time in the middle of play.
    private readonly Action _relocalize;

    public TxtTextLocalization() => _relocalize = LocalizeTextField;

    protected override void OnEnable()
    {
        Localization.OnChangeLanguage += _relocalize;
        LocalizeTextField();
    }

    protected override void OnDisable() => Localization.OnChangeLanguage -= _relocalize;

    public void LocalizeTextField()
    {
        if (doNotLocalize || localizationId <= 0) return;
        // A label created without an id looks its text field up when it first gets one.
        if (!_lookedUp) FindTextField();
        if (_textField == null) return;
        _textField.Text = Localization.GetText(localizationId);
    }

    public void SetLocalizationId(int id)
    {
        localizationId = id;
        if (Entity != null && Entity.ActiveInHierarchy) LocalizeTextField();
    }

    private void FindTextField()
    {
        _lookedUp = true;
        _textField = Entity.GetComponent<TextLabel>();
        if (_textField == null)
        {
            LogHelper.LogError(string.Format("TxtTextLocalization cannot localize text with ID {0} as TXT_Text component is not found on '{1}'", localizationId, CleanName));
        }
    }

    private string CleanName => Entity.Name.Replace("(Clone)", "", StringComparison.Ordinal);
}
