using System.Globalization;
using Kestrow.Session;

namespace Kestrow.Replays;

/// <summary>How a run ended, as a replay must end again.</summary>
public readonly record struct ReplayResult(RunEnd End, float Time, int Coins, int PiratesSunk, int IslandsLooted, int Chests, float Distance, int Frames)
{
    public bool Won => End == RunEnd.Moored;

    public static ReplayResult Of(GameSceneController c, int frames) =>
        new(c.End, c.InGameTime, c.CoinsEarned, c.WreckedPirateShipsCounter, c.LootedIslandsCounter, c.CollectedChestsCount, c.DistanceSailed, frames);

    /// <summary>One line for the terminal: cause, time, coins, pirates sunk, islands looted.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{CauseName(End)} after {Time:F2} s ({Frames} frames): {Coins} coins, {PiratesSunk} pirates sunk, {IslandsLooted} islands looted, {Chests} chests");

    public static string CauseName(RunEnd end) => end switch
    {
        RunEnd.Moored => "moored",
        RunEnd.Wrecked => "wrecked",
        RunEnd.OutOfProvision => "out of provision",
        RunEnd.Left => "left for the harbour",
        _ => "not ended",
    };
}
