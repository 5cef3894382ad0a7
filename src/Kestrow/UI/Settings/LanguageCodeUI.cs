using Kestrow.Engine.UI;
using Kestrow.Locale;

namespace Kestrow.UI.Settings;

/// <summary>The current language's code ("ru", "en") in its own label.</summary>
public sealed class LanguageCodeUI : Component
{
    private TextLabel? _textField;

    protected override void OnCreate() => _textField = Entity.GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        Localization.OnChangeLanguage += OnChangeLanguage;
        OnChangeLanguage();
    }

    protected override void OnDisable() => Localization.OnChangeLanguage -= OnChangeLanguage;

    public void OnChangeLanguage()
    {
        if (_textField != null) _textField.Text = Localization.LanguageCode(Localization.CurrentLanguage);
    }
}
