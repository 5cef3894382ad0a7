using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;

namespace Kestrow.Progress;

// The chest inventory: bringing chests home, the three opening slots and their real-time timers, the opening
// area and the new-chest badge. Now is always the wall clock's whole unix second.
public sealed partial class PlayerAssetsSaveController
{
    /// <summary>Brings the chests of a session home as stored chests, in list order, and lights the badge.</summary>
    public void AddChests(List<ChestType>? collectedChests)
    {
        if (collectedChests == null || collectedChests.Count == 0) return;
        var newChests = new List<ChestAsset>(collectedChests.Count);
        foreach (var chestType in collectedChests)
        {
            if (chestType == ChestType.None)
            {
                LogHelper.LogError("Chest type cannot be None");
                continue;
            }
            newChests.Add(ChestAsset.NewStored(chestType));
        }
        var r = ModifyAndSave(m => m.AddChests(newChests));
        Announce(() => OnChestsChange?.Invoke(r));
    }

    /// <summary>Debug: one more stored chest of the type.</summary>
    public void AddChestOfType(ChestType chestType)
    {
        if (!CheckType(chestType)) return;
        var r = ModifyAndSave(m => m.AddChest(chestType));
        Announce(() => OnChestsChange?.Invoke(r));
    }

    /// <summary>Debug: takes away the last stored chest of the type (announced even when there is none).</summary>
    public void RemoveChestOfType(ChestType chestType)
    {
        if (!CheckType(chestType)) return;
        var r = ModifyAndSave(m => m.RemoveUnscheduledChest(chestType));
        Announce(() => OnChestsChange?.Invoke(r));
    }

    /// <summary>Places the first never-placed chest of the type into a free slot; its timer starts now.</summary>
    public void ScheduleChestToOpen(ChestType chestType, int slotNumber)
    {
        if (!CheckType(chestType) || !CheckSlot(slotNumber)) return;
        int endTime = EndTime(WallClock.UnixTime(), _chestSettings.GetTimeToOpen(chestType));
        var r = ModifyAndSave(m => m.ScheduleChestToOpen(chestType, slotNumber, endTime));
        Announce(() => OnChestsChange?.Invoke(r));
    }

    public ChestAsset? GetScheduledChestAsset(ChestType chestType, int slotNumber)
    {
        if (!CheckType(chestType) || !CheckSlot(slotNumber)) return null;
        return Read().GetScheduledChestAsset(chestType, slotNumber);
    }

    public ChestAsset? GetScheduledChestAsset(int slotNumber)
    {
        if (!CheckSlot(slotNumber)) return null;
        return Read().GetScheduledChestAsset(slotNumber);
    }

    /// <summary>The rewarded halving: what remains on the slot's timer is halved (to the even second).</summary>
    public void DivideOpenTimeByTwo(ChestType chestType, int slotNumber)
    {
        if (!CheckType(chestType) || !CheckSlot(slotNumber)) return;
        var r = ModifyAndSave(m =>
        {
            var chest = m.GetScheduledChestAsset(chestType, slotNumber);
            if (chest == null)
            {
                LogHelper.LogError($"Cannot find chest of type '{chestType} in slot #{slotNumber}'");
                return;
            }
            long remaining = (long)chest.scheduledToOpen - WallClock.UnixTime();
            if (remaining <= 0) return;
            // A clock put back since the chest was placed never leaves more than the type's full time to halve.
            remaining = Math.Min(remaining, _chestSettings.GetTimeToOpen(chestType));
            int half = (int)MathF.Round(remaining * 0.5f, MidpointRounding.ToEven);
            TimeHelper.ToHumanReadable(remaining, out int oh, out int om, out int os);
            TimeHelper.ToHumanReadable(half, out int nh, out int nm, out int ns);
            LogHelper.Log(string.Format("Dividing chest opening time by two. Old time: {0:D2}:{1:D2}:{2:D2}, new time: {3:D2}:{4:D2}:{5:D2}", oh, om, os, nh, nm, ns));
            chest.scheduledToOpen = EndTime(WallClock.UnixTime(), half);
        });
        Announce(() => OnChestsChange?.Invoke(r));
    }

    /// <summary>Moves an ended chest from its slot into the opening area; the slot is free again.</summary>
    public void SetScheduledChestToOpen(ChestType chestType, int slotNumber)
    {
        if (!CheckType(chestType) || !CheckSlot(slotNumber)) return;
        var r = ModifyAndSave(m => m.PrepareScheduledChestToOpen(chestType, slotNumber));
        Announce(() => OnChestsChange?.Invoke(r));
    }

    /// <summary>The type of the chest waiting in the opening area, or None.</summary>
    public ChestType GetChestTypeReadyToOpen() => Read().GetPreparedToOpenChestType();

    /// <summary>The opened chest leaves the inventory once its loot has been handed out.</summary>
    public void RemoveOpenChest(ChestType chestType)
    {
        if (!CheckType(chestType)) return;
        var r = ModifyAndSave(m => m.RemoveOpenChest(chestType));
        Announce(() => OnChestsChange?.Invoke(r));
    }

    /// <summary>The player looks at the chests window: remembers when, and puts the badge out.</summary>
    public void SetChestsWatched() => Change(() =>
    {
        int now = WallClock.UnixTime();
        var r = ModifyAndSave(m =>
        {
            m.TimeChestsWatched = now;
            m.LimitTimersToFullTime(now, FullTime);
        });
        if (!r.ChestsUnwatched) return;
        r = ModifyAndSave(m => m.ChestsUnwatched = false);
        Announce(() => OnChestsChange?.Invoke(r));
    });

    /// <summary>Lights the badge when a slot timer has ended since the chests window was last looked at.</summary>
    public void CheckChestTimersEnded(float checkTime)
    {
        var m = Read();
        bool limit = m.LimitTimersToFullTime(WallClock.UnixTime(), FullTime);
        bool light = !m.ChestsUnwatched && m.IsSomeChestTimersEnded(checkTime);
        // The badge asks every two seconds: nothing is made or stored unless something changes (the steps'
        // closure is made in a method of its own, or it would be made on every call).
        if (limit || light) ApplyTimerChecks(limit, light);
    }

    private void ApplyTimerChecks(bool limit, bool light)
    {
        Change(() =>
        {
            if (limit)
            {
                LogHelper.Log("Chest timers that ran beyond their full opening time were brought back to it");
                var r = ModifyAndSave(_ => { });
                Announce(() => OnChestsChange?.Invoke(r));
            }
            if (!light) return;
            var lit = ModifyAndSave(x => x.ChestsUnwatched = true);
            Announce(() => OnChestsChange?.Invoke(lit));
        });
    }

    /// <summary>Debug: every chest in a slot is taken away.</summary>
    public void ClearScheduledChests()
    {
        var r = ModifyAndSave(m => m.ClearScheduledChests());
        Announce(() => OnChestsChange?.Invoke(r));
    }

    /// <summary>Debug: every slot timer ends now.</summary>
    public void SetOpenChestTimersToEnd()
    {
        int now = WallClock.UnixTime();
        var r = ModifyAndSave(m => m.SetOpenChestTimersToEnd(now));
        Announce(() => OnChestsChange?.Invoke(r));
    }

    // The type's full opening time, made once: the badge asks every two seconds.
    private Func<ChestType, int> FullTime => _fullTime ??= _chestSettings.GetTimeToOpen;

    private Func<ChestType, int>? _fullTime;

    // An end time past the 32-bit range is stored as now: the chest is simply due.
    private static int EndTime(int now, int seconds)
    {
        long end = (long)now + Math.Max(0, seconds);
        return end > int.MaxValue ? now : (int)end;
    }

    private static bool CheckType(ChestType chestType)
    {
        if (chestType != ChestType.None) return true;
        LogHelper.Log("Chest type cannot be None");
        return false;
    }

    private static bool CheckSlot(int slotNumber)
    {
        if (slotNumber > 0) return true;
        LogHelper.Log("Slot number must be greater than 0");
        return false;
    }
}
