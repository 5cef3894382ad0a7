using Kestrow.Locale;

namespace Kestrow.App;

public sealed class SettingsSaveController : BaseSaveController<SettingsSaveModel>
{
    public override string Key => "Settings";

    public override SettingsSaveModel DefaultSave() => new()
    {
        VibrationOn = true,
        SoundOn = true,
        Language = GameLanguage.None,
        IsTutorialShown = false,
    };
}
