using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;

namespace Kestrow.Progress;

// The chest inventory's queries and the steps the store applies inside its writes.
public sealed partial class PlayerAssetsSaveModel
{
    /// <summary>Stored chests of the type: those waiting in its bar.</summary>
    public int GetUnscheduledChestCount(ChestType type)
    {
        int n = 0;
        foreach (var c in Chests)
            if (c.state == ChestAssetState.Stored && c.type == type) n++;
        return n;
    }

    public int CountChestsScheduledForSlot(int slotNumber)
    {
        int n = 0;
        foreach (var c in Chests)
            if (c.state == ChestAssetState.ScheduledToOpen && c.slotNumber == slotNumber) n++;
        return n;
    }

    /// <summary>True when a slot timer has ended since the player last looked at the chests window.</summary>
    public bool IsSomeChestTimersEnded(float checkTime)
    {
        int now = WallClock.UnixTime();
        foreach (var c in Chests)
            if (c.state == ChestAssetState.ScheduledToOpen && c.scheduledToOpen <= now && c.scheduledToOpen > TimeChestsWatched) return true;
        return false;
    }

    public ChestType GetPreparedToOpenChestType()
    {
        foreach (var c in Chests)
            if (c.state == ChestAssetState.PreparedToOpen) return c.type;
        return ChestType.None;
    }

    /// <summary>Appends newly brought chests and lights the new-chest badge.</summary>
    public void AddChests(List<ChestAsset> newChests)
    {
        Chests.AddRange(newChests);
        ChestsUnwatched = true;
    }

    public void AddChest(ChestType chestType)
    {
        Chests.Add(ChestAsset.NewStored(chestType));
        ChestsUnwatched = true;
    }

    /// <summary>Removes the last stored chest of the type, if there is one.</summary>
    public void RemoveUnscheduledChest(ChestType chestType)
    {
        for (int i = Chests.Count - 1; i >= 0; i--)
        {
            if (Chests[i].state != ChestAssetState.Stored || Chests[i].type != chestType) continue;
            Chests.RemoveAt(i);
            return;
        }
    }

    public void ScheduleChestToOpen(ChestType chestType, int slotNumber, int endTime)
    {
        if (CountChestsScheduledForSlot(slotNumber) > 0)
        {
            LogHelper.LogError($"Attempting to schedule more than 1 chest for slot #{slotNumber}");
            return;
        }
        foreach (var c in Chests)
        {
            // A never-placed chest is one still in its bar: a prepared chest keeps its old end time.
            if (c.type != chestType || c.scheduledToOpen != 0 || c.state != ChestAssetState.Stored) continue;
            c.slotNumber = slotNumber;
            c.scheduledToOpen = endTime;
            c.state = ChestAssetState.ScheduledToOpen;
            return;
        }
        LogHelper.LogError($"Found no chest of type '{chestType} to schedule to open'");
    }

    /// <summary>The record's own entry of the chest scheduled in the slot, or none.</summary>
    public ChestAsset? GetScheduledChestAsset(ChestType chestType, int slotNumber)
    {
        foreach (var c in Chests)
            if (c.state == ChestAssetState.ScheduledToOpen && c.type == chestType && c.slotNumber == slotNumber) return c;
        return null;
    }

    public ChestAsset? GetScheduledChestAsset(int slotNumber)
    {
        foreach (var c in Chests)
            if (c.state == ChestAssetState.ScheduledToOpen && c.slotNumber == slotNumber) return c;
        return null;
    }

    public bool PrepareScheduledChestToOpen(ChestType chestType, int slotNumber)
    {
        var c = GetScheduledChestAsset(chestType, slotNumber);
        if (c == null)
        {
            LogHelper.LogError($"Found no chest {chestType} in slot #{slotNumber} scheduled to open");
            return false;
        }
        c.state = ChestAssetState.PreparedToOpen;
        return true;
    }

    /// <summary>Removes the last prepared chest of the type.</summary>
    public void RemoveOpenChest(ChestType chestType)
    {
        for (int i = Chests.Count - 1; i >= 0; i--)
        {
            if (Chests[i].state != ChestAssetState.PreparedToOpen || Chests[i].type != chestType) continue;
            Chests.RemoveAt(i);
            return;
        }
        LogHelper.LogError($"Found no chests of type {chestType} that were marked as prepared to open");
    }

    public void ClearScheduledChests()
    {
        for (int i = Chests.Count - 1; i >= 0; i--)
            if (Chests[i].state == ChestAssetState.ScheduledToOpen) Chests.RemoveAt(i);
    }

    public void SetOpenChestTimersToEnd(int now)
    {
        foreach (var c in Chests)
            if (c.state == ChestAssetState.ScheduledToOpen) c.scheduledToOpen = now;
    }

    /// <summary>
    /// Brings end times that lie further ahead than the type's full opening time back to it (the device's clock
    /// was put back after the chest was placed); true when one changed.
    /// </summary>
    public bool LimitTimersToFullTime(int now, Func<ChestType, int> fullTime)
    {
        bool changed = false;
        foreach (var c in Chests)
        {
            if (c.state != ChestAssetState.ScheduledToOpen) continue;
            long latest = (long)now + fullTime(c.type);
            if (c.scheduledToOpen <= latest) continue;
            c.scheduledToOpen = (int)Math.Min(latest, int.MaxValue);
            changed = true;
        }
        return changed;
    }
}
