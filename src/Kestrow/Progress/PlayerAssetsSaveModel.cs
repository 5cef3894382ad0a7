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
