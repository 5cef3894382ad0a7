using Kestrow.Locale;

namespace Kestrow.App;

/// <summary>The settings record, stored under "Settings".</summary>
public sealed class SettingsSaveModel
{
    public bool VibrationOn;
    public bool SoundOn;
    public GameLanguage Language;
    public bool IsTutorialShown;
}
