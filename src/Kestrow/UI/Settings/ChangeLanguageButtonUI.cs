using Kestrow.Locale;

namespace Kestrow.UI.Settings;

/// <summary>Cycles the game's language (Russian, English, Russian…).</summary>
public sealed class ChangeLanguageButtonUI : SettingsButtonBase
{
    public override void OnButtonPressed() => Localization.ChangeLanguage(Localization.NextLanguageIdx);
}
