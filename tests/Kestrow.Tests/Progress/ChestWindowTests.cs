/*
 * Plays whole sessions of the chests window. A test writes a save file, then hands HarbourPlayer a
 * script that runs inside the game, where one yielded step is one frame. Input therefore takes
 * effect only as the script is enumerated, which is why the helpers are looped over and their
 * steps passed on. Scripts check both what the window shows and what the running game's store
 * holds, and they move WallClock to skip waiting. Save and preferences must be on disk before Run,
 * because the game starts there.
 */
using Kestrow.App;
using Kestrow.Common.Util;
using Kestrow.Engine.Input;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Progress.ChestWindow;
using Kestrow.Progress.Collection;
using Kestrow.Tests.App;
using Kestrow.UI;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Progress;

/// <summary>The chests window in the headless harbour, played by taps, drags and keys, on a clock of the test's own.</summary>
[SideBySide]
public sealed class ChestWindowTests : AppTestBase
{
    /// <summary>
    /// Unix seconds, passed to Run as the session's clock start; end times in the scripts are
    /// compared with it.
    /// </summary>
    private const long Start = 1_790_000_000;
    private const string ChestsView = nameof(PopupWindow.ChestsWindow);

    public ChestWindowTests()
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(Path.Combine(PrefsDir, Kestrow.Ads.ConsentStandInSdk.PreferenceKey), "1");
        Own(new SystemClockAfter());
    }

    /// <summary>
    /// Wraps the static clock reset in an IDisposable so that it can be handed to Own along with
    /// other things to clean up.
    /// </summary>
    private sealed class SystemClockAfter : IDisposable
    {
        public void Dispose() => WallClock.UseSystemClock();
    }

    /// <summary>
    /// Writes the save as raw JSON. The extra part goes straight after the chest array, so it must
    /// begin with a comma.
    /// </summary>
    private void Record(string chestsJson, string extra = "") =>
        File.WriteAllText(Path.Combine(PrefsDir, PlayerAssetsSaveController.SaveKey), "{\"Chests\":" + chestsJson + extra + "}");

    /// <summary>
    /// A chest waiting in its bar: state 0, no slot and no end time.
    /// </summary>
    private static string Stored(ChestType t) => "{\"type\":" + (int)t + ",\"state\":0,\"slotNumber\":0,\"scheduledToOpen\":0}";

    /// <summary>
    /// Resolved on each use, because the container belongs to the game being run; it can be used
    /// from inside a script, not while the test is still preparing files.
    /// </summary>
    private static PlayerAssetsSaveController Store => ProjectDiContainer.Container!.Resolve<PlayerAssetsSaveController>();

    /// <summary>
    /// Waits until the harbour button can be pressed, taps it, then waits until the window has
    /// finished appearing. A missed stage throws with its name, such as "the harbour" after 900
    /// frames.
    /// </summary>
    private static IEnumerable<object?> OpenChestsWindow(HarbourPlayer p)
    {
        foreach (var s in p.Until(() => p.FindAll<UIButton>().Any(b => b.Entity.Name == HarbourChestButtons.ChestsButtonName && b.IsInteractable), "the harbour", 900)) yield return s;
        foreach (var s in p.Wait(20)) yield return s;
        foreach (var s in p.Tap(HarbourChestButtons.ChestsButtonName)) yield return s;
        foreach (var s in p.Until(() => p.IsVisible(ChestsView), "the chests window")) yield return s;
        foreach (var s in p.Wait(5)) yield return s;
    }

    private static DraggableChestUI Chest(HarbourPlayer p, ChestType t) => p.FindAll<DraggableChestUI>().First(c => c.ChestType == t);

    private static ChestSlotUI Slot(HarbourPlayer p, int n) => p.FindAll<ChestSlotUI>().First(s => s.slotNumber == n);

    /// <summary>
    /// Reads the count label of a type's bar, such as "x2"; it counts chests not yet placed in a
    /// slot.
    /// </summary>
    private static string Bar(HarbourPlayer p, ChestType t) => p.FindAll<ChestBarUI>().First(b => b.ChestType == t).Entity.GetComponentInChildren<TextLabel>()!.Text;

    /// <summary>
    /// Gets one of a slot's own widgets by type. The timer, video button and set-for-opening button
    /// exist per slot, so a search of the whole scene could return another slot's.
    /// </summary>
    private static T Widget<T>(HarbourPlayer p, int slot) where T : ChestSlotWidgetUI => Slot(p, slot).Entity.GetComponentInChildren<T>()!;

    [Fact]
    public void Chests_go_from_the_bars_into_slots_by_drag_and_are_halved_by_a_video()
    {
        Record("[" + Stored(ChestType.Ordinary) + "," + Stored(ChestType.Ordinary) + "]");
        var player = new HarbourPlayer(p => DragAndHalve(p));
        player.Run(DataDir, clockStart: Start);
    }

    private static IEnumerable<object?> DragAndHalve(HarbourPlayer p)
    {
        foreach (var s in OpenChestsWindow(p)) yield return s;
        Assert.Equal("x2", Bar(p, ChestType.Ordinary));
        Assert.Equal("x0", Bar(p, ChestType.Legendary));
        Assert.True(Chest(p, ChestType.Legendary).IsLocked);

        // A locked chest snaps back and schedules nothing.
        foreach (var s in p.Drag(Chest(p, ChestType.Legendary).Entity, Slot(p, 1).Entity)) yield return s;
        // Both the store and the slot's picture are checked, since a drag could alter one without
        // the other.
        Assert.Equal(0, Store.Read().CountChestsScheduledForSlot(1));
        Assert.False(Slot(p, 1).IsTaken);

        foreach (var s in p.Drag(Chest(p, ChestType.Ordinary).Entity, Slot(p, 1).Entity)) yield return s;
        Assert.Equal(1, Store.Read().CountChestsScheduledForSlot(1));
        Assert.Equal("x1", Bar(p, ChestType.Ordinary));
        var timer = Widget<ChestOpenTimerUI>(p, 1);
        Assert.True(timer.IsShown);
        // The ordinary chest takes 900 seconds, shown without an hours part.
        Assert.Equal("15:00", timer.Text);
        Assert.True(Widget<ChestOpenAdButtonUI>(p, 1).IsShown);
        Assert.False(Widget<SetChestForOpeningButtonUI>(p, 1).IsShown);

        // A taken slot refuses a second chest; the picture goes back to its bar.
        var home = Chest(p, ChestType.Ordinary).Entity.GetComponent<UIRect>()!.AnchoredPosition;
        foreach (var s in p.Drag(Chest(p, ChestType.Ordinary).Entity, Slot(p, 1).Entity)) yield return s;
        // The count is still x1, so the refused chest was not used up.
        Assert.Equal("x1", Bar(p, ChestType.Ordinary));
        Assert.Equal(home, Chest(p, ChestType.Ordinary).Entity.GetComponent<UIRect>()!.AnchoredPosition);

        // Ten seconds on the countdown has moved; the video then halves what is left, at once.
        WallClock.Advance(10);
        foreach (var s in p.Wait(2)) yield return s;
        // 900 - 10 = 890 seconds, which is 14:50.
        Assert.Equal("14:50", timer.Text);
        foreach (var s in p.Tap("AdButton")) yield return s;
        foreach (var s in p.Until(() => p.IsVisible(nameof(PopupWindow.FakeAdWindow)), "the video")) yield return s;
        // The unhalved end is no earlier than Start + 900, so a smaller value proves the reward
        // arrived. Waiting for the window alone could go on before the store has changed.
        foreach (var s in p.Until(() => !p.IsVisible(nameof(PopupWindow.FakeAdWindow)) && Store.Read().Chests[0].scheduledToOpen < Start + 900, "the reward", 900)) yield return s;
        foreach (var s in p.Wait(2)) yield return s;
        int left = Store.Read().Chests[0].scheduledToOpen - WallClock.UnixTime();
        // Half of 890 is 445; the range leaves room for seconds that pass while the video plays.
        Assert.InRange(left, 435, 446);
        Assert.Equal(ChestOpenTimerUIText(left), timer.Text);

        // Once the time is up the countdown gives way to the set-for-opening button.
        WallClock.Advance(left + 1);
        foreach (var s in p.Wait(2)) yield return s;
        // The clock is now one second past the end: the countdown and video button must both be
        // hidden, and the third widget takes their place.
        Assert.False(timer.IsShown);
        Assert.False(Widget<ChestOpenAdButtonUI>(p, 1).IsShown);
        Assert.True(Widget<SetChestForOpeningButtonUI>(p, 1).IsShown);
    }

    /// <summary>
    /// Formats with the game's own formatter, so the script checks which seconds the label shows;
    /// the format itself is pinned by the cases below.
    /// </summary>
    private static string ChestOpenTimerUIText(int seconds)
    {
        var sb = new System.Text.StringBuilder();
        ChestOpenTimerUI.Format(sb, seconds);
        return sb.ToString();
    }

    /// <summary>
    /// 3725 is 1 hour, 2 minutes and 5 seconds; below an hour the first part is dropped, so 59
    /// reads 00:59.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    public void Countdowns_show_hours_only_when_there_are_some(int seconds, string text) => Assert.Equal(text, ChestOpenTimerUIText(seconds));

    [Fact]
    public void A_ready_chest_opens_in_the_area_hands_out_its_loot_and_is_cleared()
    {
        // Both timers ended five seconds before the session starts, so the chests are ready from
        // the first frame.
        int end = (int)Start - 5;
        string Ready(int slot, ChestType t) => "{\"type\":" + (int)t + ",\"state\":1,\"slotNumber\":" + slot + ",\"scheduledToOpen\":" + end + "}";
        // The last look is put 100 seconds before the timers ended, which is what makes the badge
        // light. Keys start at 0, so the later check can compare the stored keys directly with the
        // loot.
        Record("[" + Ready(1, ChestType.Legendary) + "," + Ready(2, ChestType.Valuable) + "]", ",\"Coins\":100,\"Keys\":0,\"TimeChestsWatched\":" + (end - 100));
        var player = new HarbourPlayer(p => OpenReady(p));
        player.Run(DataDir, clockStart: Start);
    }

    private static IEnumerable<object?> OpenReady(HarbourPlayer p)
    {
        var badge = p.Find<NewChestIndicatorUI>();
        // The timers ended after the last look: the badge lights within two seconds of polling.
        foreach (var s in p.Until(() => badge.IsLit, "the badge", 200)) yield return s;
        foreach (var s in OpenChestsWindow(p)) yield return s;
        // Opening the window counts as the look and puts the badge out.
        Assert.False(badge.IsLit);

        var window = p.Find<ChestWindowUI>();
        var ready1 = Widget<SetChestForOpeningButtonUI>(p, 1);
        var ready2 = Widget<SetChestForOpeningButtonUI>(p, 2);
        Assert.True(ready1.IsShown && ready2.IsShown);
        foreach (var s in p.Tap(ready1.Button!.Entity)) yield return s;
        Assert.Equal(ChestType.Legendary, window.ChestInArea);
        // The slot is free as soon as its chest moves to the opening area, while the store keeps
        // that chest as the prepared one.
        Assert.False(Slot(p, 1).IsTaken);
        Assert.Equal(ChestType.Legendary, Store.GetChestTypeReadyToOpen());
        // One chest at a time: the other slot's button stays in view but cannot be pressed.
        Assert.True(ready2.IsShown);
        Assert.False(ready2.Button!.IsInteractable);

        // Closing the window mid-opening leaves the chest prepared; it comes back closed.
        foreach (var s in p.Tap("OpenChestButton")) yield return s;
        Assert.True(window.IsOpening);
        // Close buttons in other windows may share this name, so the one belonging to the chests
        // view is picked by its parent popup.
        foreach (var s in p.Tap(p.FindAll<UIButton>().First(b => b.Entity.Name == "CloseButton" && b.IsInteractable && b.Entity.GetComponentInParent<Kestrow.Engine.Popups.PopupView>()!.ViewName == ChestsView).Entity)) yield return s;
        // IsVisible of the player is also false while a view is still appearing, so the view's own
        // flag is checked too; the window must really be gone before it is opened again.
        foreach (var s in p.Until(() => !p.IsVisible(ChestsView) && !(Kestrow.Engine.Popups.PopupViews.Get(ChestsView)?.IsVisible ?? false), "the window to close")) yield return s;
        Assert.Equal(ChestType.Legendary, Store.GetChestTypeReadyToOpen());
        foreach (var s in OpenChestsWindow(p)) yield return s;
        Assert.False(window.IsOpening);
        Assert.True(p.Button("OpenChestButton").IsInteractable);

        // Read just before the opening, so that the difference afterwards is the loot alone.
        int coins = Store.Read().Coins;
        foreach (var s in p.Tap("OpenChestButton")) yield return s;
        foreach (var s in p.Until(() => p.FindAll<UIButton>().Any(b => b.Entity.Name == "RemoveChestButton" && b.IsActiveAndEnabled), "the loot", 300)) yield return s;
        var loot = window.LastLoot!.Value;
        Assert.True(loot.Coins > 0 && loot.Keys > 0);
        Assert.NotNull(loot.Artefact1); // a legendary chest always holds one
        // The loot is in the store as soon as it is shown, before the player presses the remove
        // button.
        Assert.Equal(coins + loot.Coins, Store.Read().Coins);
        Assert.Equal(loot.Keys, Store.Read().Keys);
        Assert.True(Store.HasArtifact(loot.Artefact1));
        var indicator = p.Find<ChestLootIndicatorUI>();
        Assert.Equal(loot.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), indicator.coins!.Text);
        Assert.Equal("x" + loot.Keys, indicator.keys!.Text);
        // One find and two finds have separate displays, and exactly one of the two is active.
        Assert.Equal(loot.Artefact2 != null, indicator.doubleArtefact!.visuals!.ActiveSelf);
        Assert.Equal(loot.Artefact2 == null, indicator.singleArtefact!.visuals!.ActiveSelf);
        // The find is named with its number and its collection, and follows a change of language.
        var caption = loot.Artefact2 == null ? indicator.singleArtefact.caption! : indicator.doubleArtefact.caption1!;
        var artefact = loot.Artefact1!;
        // A local function, so the expected title is looked up again after the language changes
        // instead of being kept from before.
        string Collection() => Localization.GetText(CollectionWindowBuilder.PageTitle(artefact.type));
        Assert.True(caption.collectionLabel!.Entity.ActiveInHierarchy);
        Assert.Equal(Localization.GetText(TextIds.Artefact) + " " + artefact.number, caption.ArtefactName);
        Assert.Equal(Collection(), caption.CollectionName);
        var language = Localization.CurrentLanguage;
        string before = caption.CollectionName;
        // Switches to a language other than the current one, whichever that is, so the caption has
        // to change; the language is put back afterwards because it is static state.
        Localization.ChangeLanguage(language == GameLanguage.Russian ? GameLanguage.English : GameLanguage.Russian);
        Assert.NotEqual(before, caption.CollectionName);
        Assert.Equal(Collection(), caption.CollectionName);
        Assert.StartsWith(Localization.GetText(TextIds.Artefact), caption.ArtefactName, StringComparison.Ordinal);
        Localization.ChangeLanguage(language);
        // A second artefact is not certain, so its caption is checked just when the loot holds
        // one.
        if (loot.Artefact2 != null) Assert.Equal(Localization.GetText(CollectionWindowBuilder.PageTitle(loot.Artefact2.type)), indicator.doubleArtefact.caption2!.CollectionName);
        // The opened chest has already left the inventory while its loot is on show; the valuable
        // one in slot 2 remains.
        Assert.Equal(ChestType.None, Store.GetChestTypeReadyToOpen());
        Assert.Single(Store.Read().Chests);
        foreach (var s in p.Wait(2)) yield return s;
        Assert.True(ready2.Button!.IsInteractable);
        Assert.True(p.Find<NewArtefactIndicatorUI>().IsLit);

        // The purse shows over the dimmed harbour and counts up to what the player now has.
        var purse = p.Find<Kestrow.Harbour.LootPurseUI>();
        Assert.True(purse.IsShown);
        Assert.True(purse.visuals!.ActiveInHierarchy);
        // The count must still be under way here: at least the old amount and at least one coin
        // short of the new one.
        Assert.InRange(int.Parse(purse.CoinsText, System.Globalization.CultureInfo.InvariantCulture), coins, Store.Read().Coins - 1);
        // Turns the counting time into frames at 60 a second, with five to spare.
        foreach (var s in p.Wait((int)(Kestrow.Harbour.LootPurseUI.CountSeconds * 60) + 5)) yield return s;
        Assert.Equal(Store.Read().Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), purse.CoinsText);
        Assert.Equal(Store.Read().Keys.ToString(System.Globalization.CultureInfo.InvariantCulture), purse.KeysText);

        foreach (var s in p.Tap("RemoveChestButton")) yield return s;
        foreach (var s in p.Wait(2)) yield return s;
        Assert.False(purse.visuals.ActiveSelf);
        Assert.True(purse.windowTitle!.ActiveSelf);
        Assert.False(indicator.coins.Entity.Parent!.ActiveSelf);
        // Removing the opened chest also frees the window for the next one.
        Assert.False(window.IsWindowTaken);
    }

    [Fact]
    public void The_keyboard_picks_a_chest_and_a_slot_with_the_focus_in_view()
    {
        Record("[" + Stored(ChestType.Valuable) + "]");
        var player = new HarbourPlayer(p => KeyboardPlace(p));
        player.Run(DataDir, clockStart: Start);
    }

    private static IEnumerable<object?> KeyboardPlace(HarbourPlayer p)
    {
        foreach (var s in OpenChestsWindow(p)) yield return s;
        var chest = Chest(p, ChestType.Valuable);
        var chestButton = chest.Entity.GetComponent<UIButton>()!;
        // Tabs until the chest has the focus, at most 20 times, so the script does not depend on
        // the exact tab order; the check after the loop fails if it was never reached.
        for (int i = 0; i < 20 && p.Engine.UI.Focused != chestButton; i++)
            foreach (var s in p.Key(Kestrow.Engine.Input.Key.Tab)) yield return s;
        Assert.Same(chestButton, p.Engine.UI.Focused);
        Assert.True(p.Engine.UI.FocusVisible);
        foreach (var s in p.Key(Kestrow.Engine.Input.Key.Enter)) yield return s;
        // Enter on a chest just picks it up; nothing is scheduled until Enter is pressed on a
        // slot.
        Assert.Same(chest, p.Find<ChestsContainerUI>().Picked);
        Assert.True(chest.pickedMark!.ActiveSelf);

        var slotButton = Slot(p, 2).slotButton!;
        for (int i = 0; i < 20 && p.Engine.UI.Focused != slotButton; i++)
            foreach (var s in p.Key(Kestrow.Engine.Input.Key.Tab)) yield return s;
        Assert.Same(slotButton, p.Engine.UI.Focused);
        foreach (var s in p.Key(Kestrow.Engine.Input.Key.Enter)) yield return s;
        // The picked chest went into the focused slot, and the pick is dropped so that the next
        // Enter cannot place it again.
        Assert.Equal(ChestType.Valuable, Store.GetScheduledChestAsset(2)?.type);
        Assert.Null(p.Find<ChestsContainerUI>().Picked);
        // The one valuable chest is now in a slot, so its bar is empty and locks.
        Assert.True(chest.IsLocked);
        Assert.False(slotButton.IsInteractable);
    }
}
