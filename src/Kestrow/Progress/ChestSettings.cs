using Kestrow.App;
using Kestrow.Engine.Assets;

namespace Kestrow.Progress;

/// <summary>Chest tuning: the opening time of each chest type.</summary>
public sealed class ChestSettings : IValidatedConfig
{
    public const string FileName = "chests.json";

    public ChestOpenTime[] openTimes = [];

    /// <summary>Seconds a chest of that type takes to open; 0 (reported) when the type has no entry.</summary>
    public int GetTimeToOpen(ChestType chestType)
    {
        var times = openTimes;
        if (times != null)
        {
            for (int i = 0; i < times.Length; i++)
                if (times[i] != null && times[i].chestType == chestType) return times[i].timeToOpen;
        }
        LogHelper.LogError($"Time to open is not found for chest type {chestType}");
        return 0;
    }

    public void Validate(ConfigValidator v)
    {
        var seen = new HashSet<ChestType>();
        v.Each(nameof(openTimes), openTimes, (entry, _) =>
        {
            v.Require(Enum.IsDefined(entry.chestType) && entry.chestType != ChestType.None, nameof(entry.chestType),
                "must be Ordinary, Valuable or Legendary");
            v.Require(seen.Add(entry.chestType), nameof(entry.chestType), $"repeats {entry.chestType}; each chest type has one opening time");
            v.Require(entry.timeToOpen >= 0, nameof(entry.timeToOpen), "must be 0 or more seconds");
        });
        foreach (var type in Enum.GetValues<ChestType>())
            if (type != ChestType.None) v.Require(seen.Contains(type), nameof(openTimes), $"has no opening time for {type}");
    }
}
