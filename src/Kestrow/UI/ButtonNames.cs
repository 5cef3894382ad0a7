namespace Kestrow.UI;

/// <summary>
/// Entity names of the buttons that are looked for by name (the autopilot taps them, tests press them): the
/// screens name their buttons with these, so that a renamed button cannot quietly leave a finder behind.
/// </summary>
public static class ButtonNames
{
    public const string Accept = "AcceptButton";
    public const string Decline = "DeclineButton";
    public const string Ok = "OkButton";
    public const string Close = "CloseButton";

    /// <summary>The answers of a question asked before spending or quitting.</summary>
    public const string Yes = "YesButton";
    public const string No = "NoButton";
    public const string Play = "PlayButton";
    public const string Pause = "PauseButton";
    public const string Settings = "SettingsButton";
    public const string SaveChests = "SaveChestsButton";

    /// <summary>The end screen's way home after a won run.</summary>
    public const string ToHarbourAfterWin = "LoadBayButton";

    /// <summary>The end screen's way home after a lost run.</summary>
    public const string ToHarbourAfterLoss = "ChooseBayButton";
    public const string SailAgain = "SailAgain";

    /// <summary>The end screen's replay of the run just ended; a logbook row's replay of its run.</summary>
    public const string WatchReplay = "WatchReplayButton";
    public const string Logbook = "LogbookButton";
    public static readonly string[] LogbookTabs = ["LogbookTotalsTab", "LogbookRunsTab", "LogbookChartsTab"];
    public const string LogbookPrevious = "LogbookPrevious";
    public const string LogbookNext = "LogbookNext";

    /// <summary>The Watch button of the logbook's run list, row from 0 on the page shown.</summary>
    public static string LogbookWatch(int row) => "LogbookWatch" + row.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const string NextShip = "NextShip";
    public const string PrevShip = "PrevShip";
    public const string UnlockShip = "UnlockButton";
    public const string RepairShip = "RepairButton";
    public const string RepairShipForAd = "RepairForAdButton";
    public const string TutorialNext = "TutorialNext";
    public const string TutorialPrev = "TutorialPrev";
    public const string TutorialDone = "TutorialDone";

    // The harbour's chests and collection.
    public const string Chests = "ChestsButton";
    public const string Collection = "CollectionButton";
    public const string OpenChest = "OpenChestButton";
    public const string TakeLoot = "RemoveChestButton";
    public const string ChestReady = "ReadyButton";
    public const string HalveForAd = "AdButton";

    /// <summary>The collection's page tabs, in page order.</summary>
    public static readonly string[] CollectionTabs = ["TabButton0", "TabButton1", "TabButton2", "TabButton3"];
}
