using System.Globalization;

namespace Kestrow.Progress;

/// <summary>
/// The checks a stored player record goes through once it is read: values that would crash the game or that no
/// operation could have written are mended, each with a line saying what changed. Everything the player owned
/// stays theirs — coins and keys are only raised to zero, every chest is kept (a chest in a state it cannot be
/// in goes back to the chest bar), and owned artefacts keep their place. Missing lists and arrays are not
/// touched here; the store's own check fills them in.
/// </summary>
public static class PlayerAssetsRepair
{
    /// <summary>A best time longer than this (a year) cannot come from a run and is taken as garbage.</summary>
    public const float MaxBestTime = 365f * 24 * 60 * 60;

    /// <summary>The opening slots of the chest window, numbered from 1.</summary>
    public const int SlotCount = 3;

    public static void Run(PlayerAssetsSaveModel m, PlayerShipCatalog catalog, List<string> repairs)
    {
        if (m.Coins < 0) m.Coins = BelowZero(repairs, "Coins", m.Coins);
        if (m.Keys < 0) m.Keys = BelowZero(repairs, "Keys", m.Keys);
        if (!(m.BestTime >= 0 && m.BestTime <= MaxBestTime))
        {
            repairs.Add($"BestTime {Number(m.BestTime)} is not a time from 0 to {Number(MaxBestTime)} seconds; it is now 0");
            m.BestTime = 0;
        }
        if (m.TimeChestsWatched < 0) m.TimeChestsWatched = BelowZero(repairs, "TimeChestsWatched", m.TimeChestsWatched);
        Health(m, repairs);
        m.Maps = Artefacts(m.Maps, "Maps", repairs);
        m.Treasures = Artefacts(m.Treasures, "Treasures", repairs);
        m.Pendants = Artefacts(m.Pendants, "Medallions", repairs);
        m.Pirates = Artefacts(m.Pirates, "Pirates", repairs);
        Ships(m, catalog, repairs);
        Chests(m.Chests, repairs);
        Unwatched(m, repairs);
    }

    // One flag per collection page: flags past the last page belong to no page that could ever be looked at, and
    // would keep the collection's badge lit for good. A shorter array is the store's check's.
    private static void Unwatched(PlayerAssetsSaveModel m, List<string> repairs)
    {
        var flags = m.ArtefactsUnwatched;
        if (flags == null || flags.Length <= ArtefactProps.TypeCount) return;
        repairs.Add($"ArtefactsWatched held {flags.Length} entries; it now holds {ArtefactProps.TypeCount}, one per collection page");
        m.ArtefactsUnwatched = flags[..ArtefactProps.TypeCount];
    }

    // Healths of 0 or less are the store's own first-run repair; above 1 (also infinite) is no health at all.
    private static void Health(PlayerAssetsSaveModel m, List<string> repairs)
    {
        var health = m.ShipHealthInBay;
        if (health == null) return;
        for (int i = 0; i < health.Length; i++)
        {
            if (!(health[i] > 1)) continue;
            repairs.Add($"ShipHealthInBay[{i}] {Number(health[i])} is above full health; it is now 1");
            health[i] = 1;
        }
    }

    private static bool[] Artefacts(bool[] owned, string key, List<string> repairs)
    {
        if (owned == null || owned.Length == ArtefactProps.MaxNumber) return owned!; // a missing array is the store's check's
        var mended = new bool[ArtefactProps.MaxNumber];
        Array.Copy(owned, mended, Math.Min(owned.Length, mended.Length));
        int kept = mended.Count(o => o);
        repairs.Add($"{key} held {owned.Length} entries; it now holds {ArtefactProps.MaxNumber}, with the {kept} owned artefact(s) in their places");
        return mended;
    }

    private static void Ships(PlayerAssetsSaveModel m, PlayerShipCatalog catalog, List<string> repairs)
    {
        var opened = m.OpenedShips;
        if (opened != null)
        {
            var seen = new HashSet<PlayerShip>();
            for (int i = 0; i < opened.Count; i++)
            {
                var id = opened[i];
                if (catalog.Contains(id) && seen.Add(id)) continue;
                repairs.Add(catalog.Contains(id)
                    ? $"OpenedShips listed {(int)id} twice; it is listed once"
                    : $"OpenedShips listed {(int)id}, which is no ship of the catalog; it was taken off");
                opened.RemoveAt(i--);
            }
        }
        bool IsOpen(PlayerShip id) => catalog.Contains(id) && (catalog.IsOpenFromStart(id) || id == PlayerShip.Base
            || (opened?.Contains(id) ?? false));
        if (IsOpen(m.Ship)) return;
        var first = catalog.GetAllShipIds().FirstOrDefault(IsOpen);
        repairs.Add(catalog.Contains(m.Ship)
            ? $"Ship {(int)m.Ship} is not among the opened ships; the first open ship, {(int)first}, is chosen"
            : $"Ship {(int)m.Ship} is no ship of the catalog; the first open ship, {(int)first}, is chosen");
        m.Ship = first;
    }

    /// <summary>
    /// Chests in states no operation leaves them in: an empty entry is dropped (nothing was owned there); a chest
    /// of no or an unknown type becomes an ordinary chest; one in an unknown state, scheduled without an end time, in
    /// a slot outside 1–3 or in a slot another chest holds, or in the opening area while another chest is there,
    /// goes back to the chest bar, unplaced.
    /// </summary>
    public static void Chests(List<ChestAsset>? chests, List<string> repairs)
    {
        if (chests == null) return;
        var slotTaken = new bool[SlotCount + 1];
        bool areaTaken = false;
        // Lines name the chests by their place in the stored list, as the side copy shows them.
        for (int i = 0, stored = 0; i < chests.Count; i++, stored++)
        {
            var c = chests[i];
            if (c == null)
            {
                repairs.Add($"Chests[{stored}] held no chest; it was dropped");
                chests.RemoveAt(i--);
                continue;
            }
            if (c.type == ChestType.None || !Enum.IsDefined(c.type))
            {
                repairs.Add($"Chests[{stored}] is of the unknown type {(int)c.type}; it is now an ordinary chest");
                c.type = ChestType.Ordinary;
            }
            string? why = c.state switch
            {
                ChestAssetState.ScheduledToOpen when c.slotNumber is < 1 or > SlotCount => $"is scheduled in slot {c.slotNumber}, which does not exist",
                ChestAssetState.ScheduledToOpen when c.scheduledToOpen <= 0 => "is scheduled without an end time",
                ChestAssetState.ScheduledToOpen when slotTaken[c.slotNumber] => $"is scheduled in slot {c.slotNumber}, which another chest holds",
                ChestAssetState.Stored when c.slotNumber != 0 || c.scheduledToOpen != 0 => "is in the chest bar but holds a slot or an end time",
                // The first one stays: it is the one the chests window offers to open.
                ChestAssetState.PreparedToOpen when areaTaken => "is in the opening area, which another chest holds",
                ChestAssetState.Stored or ChestAssetState.ScheduledToOpen or ChestAssetState.PreparedToOpen => null,
                _ => $"is in the unknown state {(int)c.state}",
            };
            if (why == null)
            {
                if (c.state == ChestAssetState.ScheduledToOpen) slotTaken[c.slotNumber] = true;
                if (c.state == ChestAssetState.PreparedToOpen) areaTaken = true;
                continue;
            }
            repairs.Add($"Chests[{stored}] ({c.type}) {why}; it is back in the chest bar");
            c.state = ChestAssetState.Stored;
            c.slotNumber = 0;
            c.scheduledToOpen = 0;
        }
    }

    private static int BelowZero(List<string> repairs, string key, int was)
    {
        repairs.Add($"{key} {was.ToString(CultureInfo.InvariantCulture)} is below zero; it is now 0");
        return 0;
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
