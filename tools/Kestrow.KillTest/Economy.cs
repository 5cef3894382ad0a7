using Newtonsoft.Json.Linq;

namespace Kestrow.KillTest;

/// <summary>What the ledger needs from the game's configuration: ship prices, the cheapest and dearest repair,
/// and the most coins and keys one chest of each kind can hold.</summary>
public sealed class Economy
{
    public required int[] ShipCoins { get; init; }
    public required int[] ShipKeys { get; init; }
    public required int MinRepair { get; init; }
    public required int MaxRepair { get; init; }

    // Chest type (1 ordinary, 2 valuable, 3 legendary) to its most coins (two artefacts paid as coins included)
    // and keys.
    public required Dictionary<int, int> ChestCoins { get; init; }
    public required Dictionary<int, int> ChestKeys { get; init; }

    public static Economy Load(string configFolder)
    {
        var ships = (JArray)JObject.Parse(File.ReadAllText(Path.Combine(configFolder, "ships.json")))["shipItems"]!;
        var repairs = (JArray)JObject.Parse(File.ReadAllText(Path.Combine(configFolder, "harbour.json")))["repairCosts"]!;
        var chests = JObject.Parse(File.ReadAllText(Path.Combine(configFolder, "chests.json")));
        var types = new Dictionary<string, int> { ["Ordinary"] = 1, ["Valuable"] = 2, ["Legendary"] = 3 };
        int Most(JToken table, string type) =>
            table.Where(t => (string)t["chestType"]! == type).SelectMany(t => t["chances"]!).Max(c => (int)c["quantity"]!);
        var instead = chests["artefactChances"]!.ToDictionary(t => (string)t["chestType"]!, t => (int)t["moneyInstead"]!);
        return new Economy
        {
            ShipCoins = ships.Select(s => (int?)s["shipData"]?["costCoins"] ?? 0).ToArray(),
            ShipKeys = ships.Select(s => (int?)s["shipData"]?["costKeys"] ?? 0).ToArray(),
            MinRepair = repairs.Min(r => (int)r["cost"]!),
            MaxRepair = repairs.Max(r => (int)r["cost"]!),
            ChestCoins = types.ToDictionary(t => t.Value, t => Most(chests["chestMoney"]!, t.Key) + 2 * instead[t.Key]),
            ChestKeys = types.ToDictionary(t => t.Value, t => Most(chests["chestKeys"]!, t.Key)),
        };
    }
}
