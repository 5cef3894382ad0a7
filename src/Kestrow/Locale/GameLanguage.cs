/*
 * Numbers the languages; the values index Localization.LanguageCodes, so keep both aligned.
 */
namespace Kestrow.Locale;

public enum GameLanguage
{
    None = 0,
    Russian = 1,
    English = 2,
}
