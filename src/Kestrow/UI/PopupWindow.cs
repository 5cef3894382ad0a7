namespace Kestrow.UI;

/// <summary>Ids of the popup windows; each name is also the name the popup view is held under.</summary>
public enum PopupWindow
{
    None = 0,
    SettingsWindow = 1,
    FakeAdWindow = 2,
    ChestsWindow = 3,
    CollectionWindow = 4,
    AdsNotAvailable = 5,
    TutorialWindow = 6,
    EndGameScreen = 7,
    OptionsWindow = 8,
    LogbookWindow = 12,
}
