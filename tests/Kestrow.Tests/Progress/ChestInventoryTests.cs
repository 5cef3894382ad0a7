/*
 * Drives PlayerAssetsSaveController's chest operations directly, with no window, and checks three
 * things after them: the model in memory, the text that was saved, and how often OnChestsChange
 * fired. The constructor sets the shared WallClock to T0 before it creates the store, so end times
 * can be worked out exactly; Dispose gives the system clock back. A test moves time itself with
 * WallClock.Advance. The fixture collects logged errors and infos, through which the tests tell a
 * refused call from a silent one.
 */
using Kestrow.Common.Util;
using Kestrow.Progress;

namespace Kestrow.Tests.Progress;

/// <summary>The chest inventory's slots and real-time timers, on a clock the test sets.</summary>
public sealed class ChestInventoryTests : IDisposable
{
    private const int T0 = 1_800_000_000;

    private readonly StoreFixture _fx = new();
    private readonly PlayerAssetsSaveController _store;
    private readonly List<string> _events = new();
    /// <summary>
    /// Opening times in seconds, read from the chest settings so that expected end times follow a
    /// change in those settings.
    /// </summary>
    private readonly int _ordinary, _legendary;

    public ChestInventoryTests()
    {
        WallClock.StartAt(T0);
        _store = _fx.CreateStore();
        // One entry is added per announcement, so the list's length is the number of times the
        // event fired; the text itself carries nothing.
        _store.OnChestsChange += m => _events.Add("chests");
        var settings = StoreFixture.LoadChests();
        _ordinary = settings.GetTimeToOpen(ChestType.Ordinary);
        _legendary = settings.GetTimeToOpen(ChestType.Legendary);
    }

    public void Dispose()
    {
        // WallClock is static, so a clock left at T0 would leak into whatever test runs next in
        // the process.
        WallClock.UseSystemClock();
        _fx.Dispose();
    }

    private PlayerAssetsSaveModel Model => _store.Read();

    /// <summary>
    /// Parses the saved text back instead of using the live model, so a change that was made but
    /// not saved shows up as a difference. A chest reads type/state/slot/end time, for example
    /// Legendary/Stored/0/0 for one still in its bar.
    /// </summary>
    private string StoredChests => string.Join(" ", _store.GetModelFromJsonString(_fx.Stored!).Chests.Select(c => $"{c.type}/{c.state}/{c.slotNumber}/{c.scheduledToOpen}"));

    [Fact]
    public void A_chest_goes_from_its_bar_to_a_slot_to_the_opening_area_and_out()
    {
        _store.AddChests([ChestType.Ordinary, ChestType.Ordinary, ChestType.Legendary]);
        Assert.Equal(2, Model.GetUnscheduledChestCount(ChestType.Ordinary));

        _store.ScheduleChestToOpen(ChestType.Ordinary, 1);
        _store.ScheduleChestToOpen(ChestType.Ordinary, 2);
        // The first-added chest went to slot 1; both timers run from now.
        Assert.Equal($"Ordinary/ScheduledToOpen/1/{T0 + _ordinary} Ordinary/ScheduledToOpen/2/{T0 + _ordinary} Legendary/Stored/0/0", StoredChests);
        Assert.Equal(0, Model.GetUnscheduledChestCount(ChestType.Ordinary));
        Assert.Same(Model.Chests[1], _store.GetScheduledChestAsset(2));
        Assert.Same(Model.Chests[0], _store.GetScheduledChestAsset(ChestType.Ordinary, 1));
        Assert.Null(_store.GetScheduledChestAsset(ChestType.Legendary, 1));

        // Moves to exactly the end second, T0 + _ordinary, which is also the moment the legendary
        // chest's timer will start from below.
        WallClock.Advance(_ordinary);
        _store.SetScheduledChestToOpen(ChestType.Ordinary, 1);
        // A prepared chest no longer counts for its slot, though it stays in the inventory until
        // RemoveOpenChest takes it out.
        Assert.Equal(0, Model.CountChestsScheduledForSlot(1));
        Assert.Equal(ChestType.Ordinary, _store.GetChestTypeReadyToOpen());

        // The freed slot takes the next chest; the prepared one is not placed twice.
        _store.ScheduleChestToOpen(ChestType.Legendary, 1);
        Assert.Equal(1, Model.CountChestsScheduledForSlot(1));

        _store.RemoveOpenChest(ChestType.Ordinary);
        Assert.Equal(ChestType.None, _store.GetChestTypeReadyToOpen());
        // The prepared chest is gone and the order of the others is kept. The legendary was
        // scheduled after the clock moved, so its end is T0 + _ordinary + _legendary.
        Assert.Equal($"Ordinary/ScheduledToOpen/2/{T0 + _ordinary} Legendary/ScheduledToOpen/1/{T0 + _ordinary + _legendary}", StoredChests);
        // One for the whole AddChests call, three for scheduling, one for preparing and one for
        // removing: 1 + 3 + 1 + 1 = 6.
        Assert.Equal(6, _events.Count);
        Assert.Empty(_fx.Errors);
    }

    [Fact]
    public void Scheduling_that_cannot_be_done_is_reported_but_still_announced()
    {
        _store.AddChests([ChestType.Ordinary, ChestType.Valuable]);
        // Takes slot 3 and leaves the valuable chest in its bar, so the next attempt on slot 3 can
        // fail only because the slot is taken.
        _store.ScheduleChestToOpen(ChestType.Ordinary, 3);
        string before = StoredChests;
        // Drops the announcements of the set-up, so that the count below covers just the five
        // failing calls.
        _events.Clear();

        _store.ScheduleChestToOpen(ChestType.Valuable, 3);
        _store.ScheduleChestToOpen(ChestType.Legendary, 1);
        _store.SetScheduledChestToOpen(ChestType.Valuable, 2);
        _store.RemoveOpenChest(ChestType.Valuable);
        _store.DivideOpenTimeByTwo(ChestType.Legendary, 3);

        Assert.Equal(before, StoredChests);
        // Five calls, five announcements: the event fires even when the operation found nothing to
        // do, so a listener must not take it as proof of a change.
        Assert.Equal(5, _events.Count);
        Assert.Equal(1, _fx.ErrorsWith("Attempting to schedule more than 1 chest for slot #3"));
        Assert.Equal(1, _fx.ErrorsWith("Found no chest of type 'Legendary to schedule to open'"));
        Assert.Equal(1, _fx.ErrorsWith("Found no chest Valuable in slot #2 scheduled to open"));
        Assert.Equal(1, _fx.ErrorsWith("Found no chests of type Valuable that were marked as prepared to open"));
        Assert.Equal(1, _fx.ErrorsWith("Cannot find chest of type 'Legendary in slot #3'"));
    }

    [Fact]
    public void A_None_type_or_a_slot_below_1_is_turned_away_before_anything_is_written()
    {
        _store.AddChests([ChestType.Ordinary]);
        string stored = _fx.Stored!;
        _events.Clear();
        // Each call breaks one argument and keeps the other valid, so each gives one kind of
        // message.
        _store.ScheduleChestToOpen(ChestType.None, 1);
        _store.ScheduleChestToOpen(ChestType.Ordinary, 0);
        _store.DivideOpenTimeByTwo(ChestType.Ordinary, -1);
        _store.SetScheduledChestToOpen(ChestType.None, 2);
        _store.AddChestOfType(ChestType.None);
        _store.RemoveChestOfType(ChestType.None);
        _store.RemoveOpenChest(ChestType.None);
        Assert.Null(_store.GetScheduledChestAsset(0));
        Assert.Null(_store.GetScheduledChestAsset(ChestType.None, 1));

        Assert.Equal(stored, _fx.Stored);
        Assert.Empty(_events);
        Assert.Empty(_fx.Errors);
        // Six calls pass None: schedule, prepare, add, remove, remove open, and the lookup by type
        // and slot. The slot message comes from three: schedule with 0, halve with -1 and the
        // lookup of slot 0.
        Assert.Equal(6, _fx.Infos.Count(l => l.Contains("Chest type cannot be None", StringComparison.Ordinal)));
        Assert.Equal(3, _fx.Infos.Count(l => l.Contains("Slot number must be greater than 0", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Half of 7 is 3.5 and goes up to 4, while half of 1 is 0.5 and goes down to 0, which ends the
    /// timer on the spot.
    /// </summary>
    [Theory]
    [InlineData(10_800, 5_400, "Old time: 03:00:00, new time: 01:30:00")]
    [InlineData(5, 2, "Old time: 00:00:05, new time: 00:00:02")] // halves go to the even second
    [InlineData(7, 4, "Old time: 00:00:07, new time: 00:00:04")]
    [InlineData(1, 0, "Old time: 00:00:01, new time: 00:00:00")]
    public void Halving_pulls_the_end_time_nearer(int left, int expectedLeft, string logged)
    {
        _store.AddChests([ChestType.Legendary]);
        _store.ScheduleChestToOpen(ChestType.Legendary, 2);
        var chest = _store.GetScheduledChestAsset(2)!;
        // The timer ends at T0 + _legendary, so this step leaves exactly the wanted number of
        // seconds.
        WallClock.Advance(_legendary - left);

        _store.DivideOpenTimeByTwo(ChestType.Legendary, 2);

        // The chest was fetched before the halving, so this also requires the store to change that
        // same object rather than replace it.
        Assert.Equal(expectedLeft, chest.scheduledToOpen - WallClock.UnixTime());
        Assert.Contains(_fx.Infos, l => l.Contains("Dividing chest opening time by two. " + logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Halving_an_ended_timer_changes_nothing_and_says_nothing()
    {
        _store.AddChests([ChestType.Ordinary]);
        _store.ScheduleChestToOpen(ChestType.Ordinary, 1);
        WallClock.Advance(_ordinary + 30);
        string stored = _fx.Stored!;
        _events.Clear();
        _store.DivideOpenTimeByTwo(ChestType.Ordinary, 1);
        Assert.Equal(stored, _fx.Stored);
        // The call is still announced although the saved text is the same and no halving was
        // logged.
        Assert.Single(_events);
        Assert.DoesNotContain(_fx.Infos, l => l.Contains("Dividing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clock_put_back_never_leaves_more_than_the_full_opening_time()
    {
        _store.AddChests([ChestType.Ordinary]);
        _store.ScheduleChestToOpen(ChestType.Ordinary, 1);
        var chest = _store.GetScheduledChestAsset(1)!;
        // A day back would leave _ordinary + 86,400 seconds on the timer if the end time were kept
        // as it was.
        WallClock.Advance(-86_400);

        _store.CheckChestTimersEnded(2);
        Assert.Equal(_ordinary, chest.scheduledToOpen - WallClock.UnixTime());
        // The shortened end time must be saved as well, not just corrected in memory.
        Assert.Contains($"/{WallClock.UnixTime() + _ordinary}", StoredChests, StringComparison.Ordinal);

        // Halving right after works on the full time, not on the day the clock lost.
        WallClock.Advance(-600);
        // No poll runs between the clock change and this call, so the halving has to apply the
        // limit itself. With 900 seconds, 1,500 would be left and half of that is 750; limited
        // first, the result is 450.
        _store.DivideOpenTimeByTwo(ChestType.Ordinary, 1);
        Assert.Equal(_ordinary / 2, chest.scheduledToOpen - WallClock.UnixTime());
    }

    [Fact]
    public void An_end_time_past_the_32_bit_range_is_due_at_once()
    {
        // With 100 seconds left before int.MaxValue, adding the legendary opening time goes beyond
        // what the int end time can hold.
        WallClock.StartAt(int.MaxValue - 100);
        _store.AddChests([ChestType.Legendary]);
        _store.ScheduleChestToOpen(ChestType.Legendary, 3);
        var chest = _store.GetScheduledChestAsset(3)!;
        Assert.True(chest.scheduledToOpen <= WallClock.UnixTime());

        // A clock beyond the range reads as its last second, so stored end times are all due.
        WallClock.Advance(10_000);
        Assert.Equal(int.MaxValue, WallClock.UnixTime());
    }

    [Fact]
    public void The_badge_lights_for_new_chests_and_for_timers_ended_since_the_last_look()
    {
        // The second chest stays in its bar for the last step, which needs a timer that starts
        // after a look.
        _store.AddChests([ChestType.Ordinary, ChestType.Ordinary]);
        Assert.True(Model.ChestsUnwatched);
        _store.ScheduleChestToOpen(ChestType.Ordinary, 1);
        _store.SetChestsWatched();
        Assert.False(Model.ChestsUnwatched);
        Assert.Equal(T0, Model.TimeChestsWatched);

        // Ends while nobody looks: the next poll lights the badge, once.
        WallClock.Advance(_ordinary);
        // Cleared so that the two polls can be seen to announce once between them: the second
        // finds the badge already lit.
        _events.Clear();
        _store.CheckChestTimersEnded(2);
        _store.CheckChestTimersEnded(2);
        Assert.True(Model.ChestsUnwatched);
        Assert.Single(_events);

        // Looked at: a timer that ended before the look does not light it again.
        _store.SetChestsWatched();
        _store.SetChestsWatched();
        // One announcement from the polls and one from the first look; the second look had no
        // badge to put out and stayed silent.
        Assert.Equal(2, _events.Count);
        WallClock.Advance(60);
        // The timer ended in the very second of the look, T0 + _ordinary, and that counts as seen.
        _store.CheckChestTimersEnded(2);
        Assert.False(Model.ChestsUnwatched);

        // One that ends after the look does.
        _store.ScheduleChestToOpen(ChestType.Ordinary, 2);
        WallClock.Advance(_ordinary + 1);
        _store.CheckChestTimersEnded(2);
        Assert.True(Model.ChestsUnwatched);
    }

    [Fact]
    public void Debug_operations_add_remove_clear_and_end_timers()
    {
        _store.AddChestOfType(ChestType.Valuable);
        _store.AddChestOfType(ChestType.Valuable);
        _store.AddChestOfType(ChestType.Ordinary);
        _store.ScheduleChestToOpen(ChestType.Valuable, 1);
        // One valuable chest is in slot 1 and one in its bar; the one in the bar is removed and
        // the scheduled one is left alone.
        _store.RemoveChestOfType(ChestType.Valuable);
        Assert.Equal(0, Model.GetUnscheduledChestCount(ChestType.Valuable));
        _store.RemoveChestOfType(ChestType.Valuable); // none left: nothing removed, still announced
        Assert.Equal(2, Model.Chests.Count);

        _store.SetOpenChestTimersToEnd();
        // Ending a timer moves its end to the current second, here still T0, and leaves the chest
        // in its slot.
        Assert.Equal(T0, _store.GetScheduledChestAsset(1)!.scheduledToOpen);
        // Clearing deletes the scheduled chest instead of sending it back to its bar, so just the
        // ordinary one remains.
        _store.ClearScheduledChests();
        Assert.Equal("Ordinary/Stored/0/0", StoredChests);
        // Three adds, one scheduling, two removals, one ending of timers and one clearing: 3 + 1 +
        // 2 + 1 + 1 = 8.
        Assert.Equal(8, _events.Count);
    }
}
