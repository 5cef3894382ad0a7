using Kestrow.Engine.UI;
using Kestrow.Locale;

namespace Kestrow.UI.Settings;

/// <summary>The current language by its own name ("English", "Русский") in its own label.</summary>
public sealed class LanguageCodeUI : Component
{
    private TextLabel? _textField;

    protected override void OnCreate() => _textField = Entity.GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        Localization.OnChangeLanguage += OnChangeLanguage;
        // Catches up with a change made while disabled, when the event was not heard.
        OnChangeLanguage();
    }

    protected override void OnDisable() => Localization.OnChangeLanguage -= OnChangeLanguage;

    /// <summary>A language is named in itself, so a player who cannot read the current one still finds theirs.</summary>
    public static string NameOf(GameLanguage language) => language switch
    {
        GameLanguage.Russian => "Русский",
        _ => "English",
    };

    public void OnChangeLanguage()
    {
        if (_textField != null) _textField.Text = NameOf(Localization.CurrentLanguage);
    }
}
