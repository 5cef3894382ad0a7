using Newtonsoft.Json;

namespace Kestrow.Progress;

/// <summary>
/// The player assets record, stored under "PlayerAssets". Field order is the stored order; three fields are
/// stored under older names. A key missing from a stored record leaves its field at zero, false or no array;
/// the store's repair fills in what is missing, so after loading every array and list is present.
/// </summary>
public sealed partial class PlayerAssetsSaveModel
{
    public int Coins;

    /// <summary>Longest session time reached, in seconds.</summary>
    public float BestTime;

    /// <summary>Health of each ship by id: a fraction of full strength, 1 = undamaged.</summary>
    public float[] ShipHealthInBay = null!;

    /// <summary>The chest inventory, in the order the chests were added.</summary>
    public List<ChestAsset> Chests = null!;

    public int Keys;

    /// <summary>Owned artefacts of each page; element n − 1 stands for artefact number n.</summary>
    public bool[] Maps = null!;
    public bool[] Treasures = null!;

    [JsonProperty("Medallions")]
    public bool[] Pendants = null!;

    public bool[] Pirates = null!;

    /// <summary>The ship sailed in the next session.</summary>
    public PlayerShip Ship;

    /// <summary>Ships the player has opened, in the order they were opened.</summary>
    public List<PlayerShip> OpenedShips = null!;

    /// <summary>True while the chest inventory holds news the player has not looked at.</summary>
    [JsonProperty("ChestsWatched")]
    public bool ChestsUnwatched;

    /// <summary>Unix seconds when the player last looked at the chests window.</summary>
    public int TimeChestsWatched;

    /// <summary>Per collection page: true while it holds artefacts the player has not looked at.</summary>
    [JsonProperty("ArtefactsWatched")]
    public bool[] ArtefactsUnwatched = null!;

    /// <summary>Health of the current ship; 0 when the record has no entry for it.</summary>
    /// <summary>Makes <paramref name="into"/> hold the same values, reusing its arrays, lists and chests where
    /// they fit: the store writes such a copy while play goes on with this record.</summary>
    public void CopyTo(PlayerAssetsSaveModel into)
    {
        into.Coins = Coins;
        into.BestTime = BestTime;
        into.ShipHealthInBay = Copy(ShipHealthInBay, into.ShipHealthInBay);
        into.Chests = CopyChests(Chests, into.Chests);
        into.Keys = Keys;
        into.Maps = Copy(Maps, into.Maps);
        into.Treasures = Copy(Treasures, into.Treasures);
        into.Pendants = Copy(Pendants, into.Pendants);
        into.Pirates = Copy(Pirates, into.Pirates);
        into.Ship = Ship;
        if (OpenedShips == null) into.OpenedShips = null!;
        else
        {
            into.OpenedShips ??= new List<PlayerShip>(OpenedShips.Count);
            into.OpenedShips.Clear();
            into.OpenedShips.AddRange(OpenedShips);
        }
        into.ChestsUnwatched = ChestsUnwatched;
        into.TimeChestsWatched = TimeChestsWatched;
        into.ArtefactsUnwatched = Copy(ArtefactsUnwatched, into.ArtefactsUnwatched);
    }

    private static T[] Copy<T>(T[]? from, T[]? into)
    {
        if (from == null) return null!;
        if (into == null || into.Length != from.Length) into = new T[from.Length];
        Array.Copy(from, into, from.Length);
        return into;
    }

    private static List<ChestAsset> CopyChests(List<ChestAsset>? from, List<ChestAsset>? into)
    {
        if (from == null) return null!;
        into ??= new List<ChestAsset>(from.Count);
        for (int i = 0; i < from.Count; i++)
        {
            var source = from[i];
            if (source == null)
            {
                if (i < into.Count) into[i] = null!;
                else into.Add(null!);
                continue;
            }
            var chest = i < into.Count ? into[i] : null;
            if (chest == null)
            {
                chest = new ChestAsset();
                if (i < into.Count) into[i] = chest;
                else into.Add(chest);
            }
            source.CopyTo(chest);
        }
        if (into.Count > from.Count) into.RemoveRange(from.Count, into.Count - from.Count);
        return into;
    }

    public float CurShipHealth
    {
        get
        {
            var health = ShipHealthInBay;
            int i = (int)Ship;
            return health != null && i >= 0 && i < health.Length ? health[i] : 0;
        }
    }

    public bool IsUnwatchedArtefacts
    {
        get
        {
            var flags = ArtefactsUnwatched;
            if (flags == null) return false;
            for (int i = 0; i < flags.Length; i++)
                if (flags[i]) return true;
            return false;
        }
    }
}
