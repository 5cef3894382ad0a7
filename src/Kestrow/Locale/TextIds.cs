/*
 * Gives names to the numbers under which texts are stored, so callers can write
 * Localization.GetText(TextIds.Coins) and get the text in the current language. TextIdList.All
 * gathers the int constants here by reflection, in the name and id pairs that
 * LocalizationDatabase.RequireTexts checks against each language. A new constant therefore needs a
 * text with the same id in both Russian and English.
 */
namespace Kestrow.Locale;

/// <summary>Ids of the texts in the localization database (config/localization.json).</summary>
public static class TextIds
{
    // General
    public const int Ok = 1;
    /// <summary>
    /// Numbers may have gaps, as here after 1, because texts are found through a dictionary and not
    /// by position.
    /// </summary>
    public const int No = 4;
    public const int SecondsShort = 5;
    public const int Free = 10;

    // Start-up screen
    public const int GameSubtitle = 21;

    // Harbour
    public const int HarbourTitle = 40;
    public const int Play = 41;
    /// <summary>
    /// UnlockShipButtonUI puts ": " and the price after this text, as in "Coins: 2500", so the text
    /// itself should not end in a colon.
    /// </summary>
    public const int Coins = 42;
    /// <summary>
    /// Joined to the key price in the same way as Coins.
    /// </summary>
    public const int Keys = 43;
    public const int BestTime = 44;
    public const int StatStrength = 46;
    public const int StatProvision = 47;
    public const int StatSpeed = 48;
    public const int StatAgility = 49;
    public const int Repair = 50;
    public const int Unlock = 54;
    public const int UnlockByCollection = 56;
    public const int ShipChosen = 58;
    public const int ShipLocked = 59;
    public const int Chests = 60;
    public const int Collection = 61;
    /// <summary>
    /// ShipNameUI does not use these name constants but passes on the catalog item's nameId, so
    /// compare the catalog's numbers before renumbering them.
    /// </summary>
    public const int ShipNameBase = 65;
    public const int ShipName2 = 66;
    public const int ShipName3 = 67;
    public const int ShipName4 = 68;
    public const int ShipName5 = 69;
    public const int ShipRepaired = 70;
    public const int ShipUnlocked = 71;
    public const int UnlockQuestion = 73;
    public const int SailsInstead = 74;
    /// <summary>
    /// Declared after 74 although its number is 72: order has no effect on lookup. Look through the
    /// whole group before taking a number, because C# accepts two constants with the same value and
    /// both would then show the same text.
    /// </summary>
    public const int HullCondition = 72;

    // Session HUD
    public const int HudStrength = 82;
    public const int HudProvision = 83;
    public const int StormWarning = 85;
    public const int ProvisionLow = 86;
    public const int BayAhead = 87;
    public const int GamePaused = 89;

    // End-of-session screen
    public const int WinTitle = 100;
    public const int WinSubtitle = 101;
    public const int LossTitle = 102;
    public const int LossWrecked = 103;
    public const int LossNoProvision = 104;
    /// <summary>
    /// Takes 115 although it stands between 104 and 105, so the number after NewRecord's 114 is
    /// already in use.
    /// </summary>
    public const int LossNoProvisionTitle = 115;
    public const int ResultTime = 105;
    public const int ResultIslandsLooted = 106;
    public const int ResultPiratesSunk = 107;
    public const int ResultChests = 108;
    public const int ToHarbour = 109;
    public const int SailAgain = 110;
    public const int KeepChestsForAd = 111;
    public const int ChestsWillBeLost = 112;
    public const int ChestsKept = 113;
    public const int NewRecord = 114;

    // Settings window
    public const int SettingsTitle = 130;
    public const int Sound = 131;
    public const int Vibration = 132;
    public const int Language = 133;
    public const int Tutorial = 134;
    public const int Quit = 135;
    public const int On = 136;
    public const int Off = 137;
    public const int QuitQuestion = 139;
    public const int BackToHarbour = 140;
    public const int LeaveRunQuestion = 141;
    public const int LeaveRunWarning = 142;
    public const int Leave = 143;
    public const int Stay = 144;

    // Tutorial window
    public const int TutorialTitle = 150;
    public const int TutorialSteer = 151;
    public const int TutorialLoot = 152;
    public const int TutorialProvision = 153;
    public const int TutorialDanger = 154;
    public const int TutorialPirates = 155;
    public const int TutorialBay = 156;
    public const int GotIt = 158;
    public const int TutorialChests = 160;

    // Chest window
    public const int ChestsTitle = 170;
    /// <summary>
    /// Keep these as const int: TextIdList skips fields that are not literal or not of type int, so
    /// a static readonly id would drop out of its list.
    /// </summary>
    public const int ChestOrdinary = 171;
    public const int ChestValuable = 172;
    public const int ChestLegendary = 173;
    public const int ChestDragHint = 174;
    public const int SlotFree = 175;
    public const int ChestOpen = 177;
    public const int ChestReady = 179;
    public const int Artefact = 182;
    public const int SlotsBusy = 183;
    public const int ChestTake = 184;

    // Collection window
    public const int CollectionTitle = 190;
    public const int CollectionMaps = 191;
    public const int CollectionTreasures = 192;
    public const int CollectionPendants = 193;
    public const int CollectionPirates = 194;
    public const int CollectionComplete = 196;

    // Advertisements
    public const int AdsNotAvailableTitle = 220;
    /// <summary>
    /// The constant's name appears in the load report: a language lacking this id gives "has no
    /// text 221 (AdsNotAvailableText), which the game shows".
    /// </summary>
    public const int AdsNotAvailableText = 221;
    public const int SponsorTitle = 222;
    public const int SponsorSlogan = 223;
    public const int RewardCountdown = 224;
    public const int RewardEarned = 225;
    public const int SponsorCloseWarning = 226;

    // Consent dialog
    public const int ConsentTitle = 240;
    /// <summary>
    /// Validate compares the languages with each other too: with 241 present only in Russian, it
    /// reports "id 241 has no English text".
    /// </summary>
    public const int ConsentText = 241;
    public const int ConsentAccept = 242;
    public const int ConsentDecline = 243;

    // Replays and the logbook
    public const int WatchReplay = 500;
    /// <summary>
    /// Should an id be missing while the game runs, GetText logs it, here as "Cannot find
    /// localization ID: 501", and returns an empty string, leaving the caller running.
    /// </summary>
    public const int ReplayBadge = 501;
    public const int ReplayPaused = 502;
    public const int ReplayLeave = 503;
    public const int ReplayEnded = 504;
    public const int Logbook = 505;
    public const int LogbookRuns = 506;
    public const int LogbookWins = 507;
    public const int LogbookBestTime = 508;
    public const int LogbookPiratesSunk = 509;
    public const int LogbookIslandsLooted = 510;
    public const int LogbookChestsFound = 511;
    public const int LogbookDistance = 512;
    public const int RunMoored = 513;
    public const int RunWrecked = 514;
    public const int RunOutOfProvision = 515;
    public const int RunLeft = 516;
    public const int LogbookLastRuns = 517;
    public const int LogbookRunTimes = 518;
    public const int LogbookWinsByShip = 519;
    public const int LogbookEmpty = 520;
    public const int LogbookBestMark = 521;
    public const int LogbookTotals = 522;
    public const int LogbookMiles = 523;
    public const int RunWon = 524;
    public const int RunLost = 525;
    public const int ReplayMissing = 526;
    public const int LogbookCharts = 527;
    public const int LogbookCoins = 528;
    public const int LogbookButton = 529;
    // Options window
    public const int OptionsTitle = 400;
    /// <summary>
    /// The 400s follow the 500s because constants are grouped by where they are used, not sorted by
    /// number.
    /// </summary>
    public const int OptionsDisplay = 401;
    public const int OptionsControls = 402;
    public const int OptionsComfort = 403;
    public const int MasterLevel = 404;
    public const int MusicLevel = 405;
    public const int EffectsLevel = 406;
    public const int Fullscreen = 407;
    public const int FrameCap = 408;
    public const int FrameCapDisplay = 409;
    public const int FrameCapNone = 410;
    public const int VSync = 411;
    public const int ScreenShake = 412;
    public const int Low = 413;
    public const int Full = 414;
    public const int Flashes = 415;
    public const int Soft = 416;
    public const int FlashesFull = 417;
    public const int InterfaceScale = 418;
    public const int HighContrast = 419;
    public const int Keyboard = 420;
    public const int Gamepad = 421;
    public const int PressAKey = 422;
    public const int PressAButton = 423;
    public const int ResetToDefaults = 424;
    public const int BindingSwapped = 425;
    public const int BindingsReset = 426;
    public const int BindingHint = 427;
    /// <summary>
    /// The actions start at 430, leaving 428 and 429 without a name here.
    /// </summary>
    public const int ActionSteerUp = 430;
    public const int ActionSteerDown = 431;
    public const int ActionSteerLeft = 432;
    public const int ActionSteerRight = 433;
    public const int ActionPause = 434;
    public const int ActionPress = 435;
    public const int ActionBack = 436;
    public const int ActionPageLeft = 437;
    public const int ActionPageRight = 438;
    public const int ActionConsole = 439;
    public const int ActionPauseBack = 440;
    public const int KeySpace = 441;
    public const int KeyUp = 442;
    public const int KeyDown = 443;
    public const int KeyLeft = 444;
    public const int KeyRight = 445;
    public const int PadDPadUp = 446;
    public const int PadDPadDown = 447;
    public const int PadDPadLeft = 448;
    public const int PadDPadRight = 449;
    public const int TutorialSteerKeys = 450;
    /// <summary>
    /// The numbers 452 to 499 have no constant here, and 500 already belongs to WatchReplay. Before
    /// using one, check the database as well, since an id may appear only once within a language.
    /// </summary>
    public const int TutorialSteerPad = 451;
}
