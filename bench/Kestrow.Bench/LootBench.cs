/*
 * Checks by simulation that chest rolls follow their configured chances. Run loads the chest
 * settings, ties them to a player store kept in a temporary folder, rolls each of three chest
 * types and counts the amounts. Line prints one amount's rolled and configured share and returns
 * the gap between them. The largest gap decides the exit code: 0 up to one percentage point, 1
 * above it.
 */
using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Storage;
using Kestrow.Progress;

namespace Kestrow.Bench;

/// <summary>
/// Rolls the shipped chests many times over an empty collection and sets each amount's share beside the share
/// the configuration gives it: coins and keys row by row, and how often a chest holds 0, 1 or 2 artefacts.
/// </summary>
public static class LootBench
{
    public static int Run(string[] args)
    {
        int rolls = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        using var folder = new TempDataFolder("kestrow-loot-");
        // Set before the store is created, so that preferences go to the temporary folder, which
        // is disposed of at the end.
        Application.Preferences = new PreferenceStore(Path.Combine(folder.Path, "prefs"));
        EngineConsole.WriteToStdout = false;
        LogHelper.SetLogLevel(Common.Logging.LogLevel.Brief);
        // A fixed seed, so that rolls drawn from this helper repeat from run to run.
        RandomHelper.Seed(20260601);

        var loader = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot));
        var settings = loader.Load<ChestSettings>(ChestSettings.FileName);
        // The store takes the settings and the settings then take the store, so Init has to come
        // after both exist and before the first roll.
        var store = new PlayerAssetsSaveController(settings, loader.Load<PlayerShipCatalog>(PlayerShipCatalog.FileName), new StartSettings());
        settings.Init(store);

        double worst = 0;
        Console.WriteLine($"{rolls:N0} rolls per chest type (empty collection), share in percent: rolled vs configured");
        foreach (var type in new[] { ChestType.Ordinary, ChestType.Valuable, ChestType.Legendary })
        {
            var coins = new Dictionary<int, int>();
            var keys = new Dictionary<int, int>();
            // Indexed by how many artefacts a chest held, 0 to 2.
            var artefacts = new int[3];
            for (int i = 0; i < rolls; i++)
            {
                var loot = settings.GetRandomLoot(type);
                coins[loot.Coins] = coins.GetValueOrDefault(loot.Coins) + 1;
                keys[loot.Keys] = keys.GetValueOrDefault(loot.Keys) + 1;
                artefacts[(loot.Artefact1 != null ? 1 : 0) + (loot.Artefact2 != null ? 1 : 0)]++;
            }
            Console.WriteLine();
            Console.WriteLine($"{type} (opens in {settings.GetTimeToOpen(type) / 60} min)");
            Console.WriteLine($"  {"what",-16}{"rolled",10}{"configured",12}{"diff",8}");
            foreach (var row in settings.GetMoneyChances(type)!)
                worst = Math.Max(worst, Line($"{row.quantity} coins", coins.GetValueOrDefault(row.quantity), rolls, row.chance));
            foreach (var row in settings.GetKeysChances(type)!)
                worst = Math.Max(worst, Line($"{row.quantity} keys", keys.GetValueOrDefault(row.quantity), rolls, row.chance));
            var a = settings.GetArtifactChances(type)!;
            double some = 1 - a.chanceNo / 100.0;
            worst = Math.Max(worst, Line("0 artefacts", artefacts[0], rolls, a.chanceNo));
            // The second artefact is a roll of its own, with its own chance of nothing.
            double two = some * (a.chanceSecond / 100.0) * some;
            worst = Math.Max(worst, Line("1 artefact", artefacts[1], rolls, 100 * (some - two)));
            worst = Math.Max(worst, Line("2 artefacts", artefacts[2], rolls, 100 * two));
        }
        Console.WriteLine();
        Console.WriteLine($"Largest difference: {worst:F2} percentage points ({(worst <= 1 ? "within" : "NOT within")} one point)");
        return worst <= 1 ? 0 : 1;
    }

    private static double Line(string what, int count, int rolls, double configured)
    {
        // 25,300 hits in 100,000 rolls are 25.30%; against a configured 25 this prints +0.30 and
        // returns 0.30.
        double share = 100.0 * count / rolls;
        double diff = share - configured;
        Console.WriteLine($"  {what,-16}{share,10:F2}{configured,12:F2}{diff,8:+0.00;-0.00;0.00}");
        return Math.Abs(diff);
    }
}
