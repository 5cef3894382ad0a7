/*
 * Tests how the game picks, stores and switches its language, and how labels follow it. Each test
 * builds a UITestWorld, usually with localization on and a chosen device language, then works
 * through the static members of Localization, here called Loc. That state is shared, so the world
 * has to exist before Loc is used. The language tests read the stored setting back through
 * StoredLanguage(), and the label tests build entities with AddLabel() and watch the text change
 * on a language switch or on activation.
 */
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Tests.UI;
using Loc = Kestrow.Locale.Localization;

namespace Kestrow.Tests.Locale;

public class LocalizationTests
{
    /// <summary>
    /// Clears the preferences cache and reads through a new controller, so the answer comes from
    /// what was stored and not from a model still held in memory.
    /// </summary>
    private static GameLanguage StoredLanguage()
    {
        Application.Preferences.ClearCache();
        return new SettingsSaveController().Read().Language;
    }

    /// <summary>
    /// Meant for prepareData, which passes in the world's data folder. The path is set first so
    /// that the setting is written where that world will look for it.
    /// </summary>
    private static void StoreLanguage(string dataDir, GameLanguage language)
    {
        Application.PersistentDataPath = dataDir;
        new SettingsSaveController().ModifyAndSave(s => s.Language = language);
    }

    /// <summary>
    /// German has no texts here, so "de" shows the fallback: a device language other than the two
    /// known ones gives English.
    /// </summary>
    [Theory]
    [InlineData("ru", GameLanguage.Russian, "сек.")]
    [InlineData("en", GameLanguage.English, "sec.")]
    [InlineData("de", GameLanguage.English, "sec.")]
    public void The_first_run_takes_the_device_language_and_stores_it(string system, GameLanguage expected, string seconds)
    {
        using var world = new UITestWorld(localization: true, systemLanguage: system);

        Assert.Equal(expected, Loc.CurrentLanguage);
        Assert.Equal(seconds, Loc.GetText(TextIds.SecondsShort));
        Assert.Equal(expected, StoredLanguage());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_stored_language_wins_over_the_device_language()
    {
        // Device and stored language differ on purpose; with the same value in both, the test
        // could not tell which one was used.
        using var world = new UITestWorld(localization: true, systemLanguage: "ru", prepareData: dir => StoreLanguage(dir, GameLanguage.English));
        Assert.Equal(GameLanguage.English, Loc.CurrentLanguage);
    }

    [Fact]
    public void Switching_twice_from_Russian_gives_English_then_Russian_and_stores_each()
    {
        using var world = new UITestWorld(localization: true, systemLanguage: "ru");
        int changes = 0;
        Loc.OnChangeLanguage += () => changes++;

        // Indexes start at 1: Russian is 1 and English is 2. From Russian the next is 2, and from
        // English it wraps round to 1.
        Assert.Equal(2, Loc.NextLanguageIdx);
        Loc.ChangeLanguage(Loc.NextLanguageIdx);
        Assert.Equal(GameLanguage.English, Loc.CurrentLanguage);
        Assert.Equal(GameLanguage.English, StoredLanguage());
        Assert.Equal("en", Loc.LanguageCode(Loc.CurrentLanguage));

        Assert.Equal(1, Loc.NextLanguageIdx);
        Loc.ChangeLanguage(Loc.NextLanguageIdx);
        Assert.Equal(GameLanguage.Russian, Loc.CurrentLanguage);
        Assert.Equal(GameLanguage.Russian, StoredLanguage());
        Assert.Equal("ru", Loc.LanguageCode(Loc.CurrentLanguage));
        // One event for each switch. The handler was added after the world was built, so the
        // choice made at start-up is not counted.
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Covers both sides of the valid range 1 to 2, and a negative value.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_wrong_language_index_is_refused(int index)
    {
        using var world = new UITestWorld(localization: true, systemLanguage: "ru");
        int changes = 0;
        Loc.OnChangeLanguage += () => changes++;

        Loc.ChangeLanguage(index);

        Assert.True(world.Logged("Wrong language index: " + index, ConsoleLevel.Error));
        Assert.Equal(GameLanguage.Russian, Loc.CurrentLanguage);
        // A refused index must raise no event, or listeners would refresh for a change that did
        // not happen.
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_language_without_texts_keeps_the_current_one_and_stores_nothing()
    {
        // Localization is left off in this world because the test makes its own, with Russian
        // texts only.
        using var world = new UITestWorld(systemLanguage: "ru");
        var database = new LocalizationDatabase();
        database.SetLocalizationTexts(new[] { new LocalizationTexts(GameLanguage.Russian, new[] { new LocalizationText(5, "сек.") }) });
        database.Init();
        // The instance is not kept: constructing it is enough for the static members of Loc to
        // work with this database. It also picks and stores Russian from the device language,
        // which the checks below rely on.
        _ = new Loc(database, new SettingsSaveController());
        int changes = 0;
        Loc.OnChangeLanguage += () => changes++;

        Loc.ChangeLanguage(GameLanguage.English);

        Assert.True(world.Logged("Cannot change language: language 'English' not found", ConsoleLevel.Error));
        Assert.Equal(GameLanguage.Russian, Loc.CurrentLanguage);
        Assert.Equal("сек.", Loc.GetText(5));
        // The failed switch must leave the store alone too, otherwise the next start would read a
        // language that has no texts.
        Assert.Equal(GameLanguage.Russian, StoredLanguage());
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_stored_language_the_texts_lack_falls_back_to_the_device_language()
    {
        // The cast makes a value that is neither Russian nor English, as a damaged or foreign
        // settings file could hold.
        using var world = new UITestWorld(localization: true, systemLanguage: "ru", prepareData: dir => StoreLanguage(dir, (GameLanguage)7));
        Assert.Equal(GameLanguage.Russian, Loc.CurrentLanguage);
        // The fallback is written back, so the unusable value 7 is replaced in the store and not
        // just passed over for this run.
        Assert.Equal(GameLanguage.Russian, StoredLanguage());
    }

    [Fact]
    public void A_missing_id_gives_empty_text_and_an_error()
    {
        using var world = new UITestWorld(localization: true);
        // Callers get an empty string and never null for an unknown id, so the result can go
        // straight into a label.
        Assert.Equal("", Loc.GetText(9999));
        Assert.True(world.Logged("Cannot find localization ID: 9999", ConsoleLevel.Error));
    }

    [Theory]
    [InlineData(GameLanguage.None, "__")]
    [InlineData(GameLanguage.Russian, "ru")]
    [InlineData(GameLanguage.English, "en")]
    public void Language_codes(GameLanguage language, string code) => Assert.Equal(code, Loc.LanguageCode(language));

    /// <summary>
    /// Puts both components on the entity before it joins its parent. Under the active canvas the
    /// translated text then shows at once, while under an inactive holder the authored text stays
    /// until activation.
    /// </summary>
    private static (TextLabel Label, TxtTextLocalization Localization) AddLabel(Entity parent, string name, int id, bool doNotLocalize = false, string authored = "authored")
    {
        var e = new Entity(name);
        var label = e.AddComponent(new TextLabel { Text = authored });
        var loc = e.AddComponent(new TxtTextLocalization { localizationId = id, doNotLocalize = doNotLocalize });
        e.SetParent(parent);
        return (label, loc);
    }

    [Fact]
    public void A_label_follows_the_language_while_active_and_catches_up_on_activation()
    {
        using var world = new UITestWorld(localization: true, systemLanguage: "ru");
        var (active, _) = AddLabel(world.Canvas, "Active", TextIds.Play);
        var holder = new Entity("Holder");
        // Switched off before it joins the canvas, so the label inside is not active at any point
        // before the first check.
        holder.SetActive(false);
        holder.SetParent(world.Canvas);
        var (hidden, _) = AddLabel(holder, "Hidden", TextIds.Play);
        Assert.Equal("Играть", active.Text);
        Assert.Equal("authored", hidden.Text);

        Loc.ChangeLanguage(GameLanguage.English);
        Assert.Equal("Play", active.Text);
        // An inactive label ignores the switch and still has its authored text, not the Russian
        // one.
        Assert.Equal("authored", hidden.Text);

        // Activation reads the current language, so a label that missed the change event needs no
        // record of what it missed.
        holder.SetActive(true);
        Assert.Equal("Play", hidden.Text);

        holder.SetActive(false);
        // The second round starts from a label that has already been active once, which shows that
        // it stops following when switched off and catches up again later.
        Loc.ChangeLanguage(GameLanguage.Russian);
        Assert.Equal("Play", hidden.Text);
        holder.SetActive(true);
        Assert.Equal("Играть", hidden.Text);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_label_with_id_0_reports_once_and_keeps_its_text()
    {
        using var world = new UITestWorld(localization: true);
        // The name ends in "(Clone)" but the expected message says 'Title', so the suffix is
        // dropped when the entity is reported.
        var (label, _) = AddLabel(world.Canvas, "Title(Clone)", 0);
        Loc.ChangeLanguage(GameLanguage.Russian);
        Loc.ChangeLanguage(GameLanguage.English);

        Assert.Equal("authored", label.Text);
        // Activation and two language switches give three chances to report, and only one error
        // may come of them.
        Assert.Single(world.Errors);
        Assert.True(world.Logged("Wrong localization ID inTxtTextLocalization component on 'Title'", ConsoleLevel.Error));
    }

    [Fact]
    public void A_label_marked_not_to_localize_is_left_alone_silently()
    {
        using var world = new UITestWorld(localization: true);
        // Drops the lines logged while the world was built, so the last check sees only what the
        // labels cause.
        world.ClearLines();
        // Two cases: id 0 would otherwise log an error, and a valid id would otherwise replace
        // "250" with the text for Play.
        var (zero, _) = AddLabel(world.Canvas, "Name", 0, doNotLocalize: true, authored: "Captain");
        var (withId, _) = AddLabel(world.Canvas, "Price", TextIds.Play, doNotLocalize: true, authored: "250");
        Loc.ChangeLanguage(GameLanguage.Russian);

        Assert.Equal("Captain", zero.Text);
        Assert.Equal("250", withId.Text);
        Assert.DoesNotContain(world.Lines, l => l.Level != ConsoleLevel.Info);
    }

    [Fact]
    public void A_localization_without_a_label_reports_it_and_does_nothing()
    {
        using var world = new UITestWorld(localization: true);
        var e = new Entity("Bare");
        e.AddComponent(new TxtTextLocalization { localizationId = TextIds.Play });
        e.SetParent(world.Canvas);
        Loc.ChangeLanguage(GameLanguage.Russian);

        Assert.Single(world.Errors);
        // The 41 in the message is the value of TextIds.Play, so renumbering that constant means
        // changing this string as well.
        Assert.True(world.Logged("TxtTextLocalization cannot localize text with ID 41 as TXT_Text component is not found on 'Bare'", ConsoleLevel.Error));
    }

    [Fact]
    public void A_new_id_shows_at_once_when_active_and_on_activation_otherwise()
    {
        using var world = new UITestWorld(localization: true);
        var (label, loc) = AddLabel(world.Canvas, "Label", TextIds.Play);
        loc.SetLocalizationId(TextIds.SailAgain);
        Assert.Equal("Sail again", label.Text);

        label.Entity.SetActive(false);
        // The new id is kept while the label is inactive, but the text changes only when the
        // entity is switched on again.
        loc.SetLocalizationId(TextIds.ToHarbour);
        Assert.Equal("Sail again", label.Text);
        label.Entity.SetActive(true);
        Assert.Equal("To harbour", label.Text);
    }
}
