namespace Kestrow.Common.Analytics;

/// <summary>Analytics events; each value's name is the event name sent.</summary>
public enum AnalyticsEvent
{
    None = 0,
    GameStarted = 100,
    GameSessionWon = 101,
    GameSessionLost = 102,
    ShipUnlocked = 103,
    RewardedAdWatched = 200,
    IslandLooted = 400,
    IslandLootedHasTreasures = 401,
    IslandLootedIsEmpty = 402,
    IslandLootedParams = 403,
    IslandLootedInGameSession = 404,
}
