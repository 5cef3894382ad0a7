using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Platform;

namespace Kestrow.Locale;

/// <summary>
/// The current language and its texts: state of the engine the game runs in behind static operations,
/// filled by the one service instance (created when the project services are composed). A language change is stored in the
/// settings record and announced through <see cref="OnChangeLanguage"/>.
/// </summary>
public sealed class Localization
{
    /// <summary>Codes by language number.</summary>
    public static readonly IReadOnlyList<string> LanguageCodes = new[] { "__", "ru", "en" };

    private static Language State => GameEngine.Current.Context<Language>();

    public Localization(LocalizationDatabase localizationDatabase, SettingsSaveController settingsSaveController)
    {
        var state = State;
        state.SettingsSaveController = settingsSaveController;
        state.Texts.Clear();
        state.CurLangTexts = null;
        state.Current = GameLanguage.None;
        var all = localizationDatabase.texts;
        for (int i = 0; i < all.Count; i++) state.Texts[all[i].language] = all[i];

        var language = settingsSaveController.Read().Language;
        if (language == GameLanguage.None) language = DeviceLanguage;
        ChangeLanguage(language);
        // A stored language the texts do not have (a damaged record): fall back to the device's.
        if (CurrentLanguage == GameLanguage.None) ChangeLanguage(DeviceLanguage);
    }

    public static GameLanguage CurrentLanguage => State.Current;

    /// <summary>Raised after every language change.</summary>
    public static event Action? OnChangeLanguage
    {
        add => State.OnChange.Add(value);
        remove => State.OnChange.Remove(value);
    }

    /// <summary>Russian when the system language is Russian, English otherwise.</summary>
    public static GameLanguage DeviceLanguage => Application.SystemLanguage == "ru" ? GameLanguage.Russian : GameLanguage.English;

    /// <summary>The language after the current one, never <see cref="GameLanguage.None"/>: Russian → English → Russian.</summary>
    public static int NextLanguageIdx
    {
        get
        {
            int next = (int)CurrentLanguage + 1;
            return next >= LanguageCodes.Count ? 1 : next;
        }
    }

    public static string LanguageCode(GameLanguage language)
    {
        int i = (int)language;
        return i >= 0 && i < LanguageCodes.Count ? LanguageCodes[i] : LanguageCodes[0];
    }

    public static string GetText(int id)
    {
        var text = State.CurLangTexts?.GetText(id);
        if (text != null) return text;
        LogHelper.LogError(string.Format("Cannot find localization ID: {0}", id));
        return "";
    }

    /// <summary>Switches to a language and stores it. A language without texts is refused: the current language
    /// stays, nothing is stored and nothing is announced.</summary>
    public static void ChangeLanguage(GameLanguage language)
    {
        var state = State;
        if (!state.Texts.TryGetValue(language, out var texts))
        {
            LogHelper.LogError(string.Format("Cannot change language: language '{0}' not found", language));
            return;
        }
        state.Current = language;
        state.CurLangTexts = texts;
        state.SettingsSaveController?.ModifyAndSave(s => s.Language = language);
        state.OnChange.Invoke();
    }

    public static void ChangeLanguage(int languageIdx)
    {
        if (languageIdx > 0 && languageIdx < LanguageCodes.Count)
        {
            ChangeLanguage((GameLanguage)languageIdx);
            return;
        }
        LogHelper.LogError(string.Format("Wrong language index: {0}", languageIdx));
    }

    /// <summary>Back to no language and no listeners (a new application in tests).</summary>
    internal static void ResetForTests()
    {
        var state = State;
        state.Texts.Clear();
        state.CurLangTexts = null;
        state.SettingsSaveController = null;
        state.Current = GameLanguage.None;
        state.OnChange.Clear();
    }

    private sealed class Language
    {
        public readonly Dictionary<GameLanguage, LocalizationTexts> Texts = new();
        public LocalizationTexts? CurLangTexts;
        public SettingsSaveController? SettingsSaveController;
        public GameLanguage Current;
        // Every label subscribes as it is shown: a reused list, not a delegate rebuilt each time, with room for
        // every label of a scene.
        public readonly Listeners<Action> OnChange = new(256);
    }
}
