/*
 * Gives the settings record its storage key, its first-run values and a repair for languages the
 * enum does not define.
 */
using Kestrow.Locale;

namespace Kestrow.App;

public sealed class SettingsSaveController : BaseSaveController<SettingsSaveModel>
{
    public const string SaveKey = "Settings";

    public override string Key => SaveKey;

    public override SettingsSaveModel DefaultSave() => new()
    {
        VibrationOn = true,
        SoundOn = true,
        Language = GameLanguage.None,
        IsTutorialShown = false,
    };

    /// <summary>A language the game does not have counts as not chosen yet.</summary>
    protected override void Repair(SettingsSaveModel model, List<string> repairs)
    {
        if (Enum.IsDefined(model.Language)) return;
        // The message is built before the reset, since it quotes the old number; an enum field can
        // hold numbers without a name.
        repairs.Add($"Language {(int)model.Language} is no language of the game; it is now 0 (not chosen)");
        model.Language = GameLanguage.None;
    }
}
