/*
 * Checks how a locale string is reduced to a language code, and that an override decides the
 * reported system language.
 */
using Kestrow.Engine.Platform;

namespace Kestrow.Engine.Tests.Platform;

public sealed class ApplicationTests
{
    /// <summary>
    /// "sr_RS@latin" is cut to "sr" and "FR_fr" is also lower-cased. "fil" passes with three
    /// letters, while "e" and "english" give null.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("en_US", "en")]
    [InlineData("de", "de")]
    [InlineData("pt-BR", "pt")]
    [InlineData("sr_RS@latin", "sr")]
    [InlineData("FR_fr", "fr")]
    [InlineData("fil_PH.UTF-8", "fil")]
    [InlineData(" uk_UA.UTF-8 ", "uk")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    [InlineData("english", null)]
    [InlineData("e", null)]
    public void LanguageFromLocale_takes_the_language_part_and_none_for_neutral_locales(string? locale, string? expected)
    {
        Assert.Equal(expected, Application.LanguageFromLocale(locale));
    }

    [Fact]
    public void The_system_language_can_be_overridden()
    {
        // The override is static, so the finally block clears it even when the assert throws.
        Application.SystemLanguageOverride = "ru";
        try
        {
            Assert.Equal("ru", Application.SystemLanguage);
        }
        finally
        {
            Application.SystemLanguageOverride = null;
        }
    }
}
