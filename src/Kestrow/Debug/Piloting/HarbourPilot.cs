using Kestrow.App;
using Kestrow.App.Scenes;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;
using Kestrow.Session;
using Kestrow.UI;

namespace Kestrow.Debug.Piloting;

/// <summary>
/// The pilot in the harbour, playing as a player would: it pages through the tutorial on a first visit,
/// repairs the chosen ship when it can pay for it, unlocks the ship on display when it can pay for it (and sails
/// it), and otherwise pages a few ships along and sails the first one on show that is marked as chosen, so that
/// different ships put to sea now and then.
/// </summary>
public sealed class HarbourPilot
{
    public const string TutorialView = nameof(PopupWindow.TutorialWindow);

    /// <summary>Most ships the pilot pages along on one visit before it looks for a chosen one.</summary>
    public const int MaxPages = 6;

    /// <summary>Pages past that, looking for a ship marked as chosen, before Play is pressed anyway.</summary>
    public const int MaxExtraPages = 5;

    private int _pagesLeft;
    private int _extraPagesLeft;

    /// <summary>A new visit to the harbour: how far to page this time.</summary>
    public void NewVisit(RandomSource random)
    {
        _pagesLeft = random.IntInclusive(0, MaxPages);
        _extraPagesLeft = MaxExtraPages;
    }

    /// <summary>The button the pilot wants now, or none.</summary>
    public UIButton? Choose(ButtonFinder buttons, Scene scene)
    {
        var b = buttons.Find(ButtonNames.TutorialNext, TutorialView) ?? buttons.Find(ButtonNames.TutorialDone, TutorialView);
        if (b != null) return b;
        // The pilot only asks to buy what it means to buy: it answers yes.
        b = buttons.Find(ButtonNames.Yes);
        if (b != null) return b;
        b = buttons.Find(ButtonNames.RepairShip) ?? buttons.Find(ButtonNames.UnlockShip);
        if (b != null) return b;
        bool wantsPage = _pagesLeft > 0 || (_extraPagesLeft > 0 && !ShowsChosenShip(scene));
        if (wantsPage && (b = buttons.Find(ButtonNames.NextShip)) != null) return b;
        return buttons.Find(ButtonNames.Play);
    }

    /// <summary>Keeps count of the pages turned; an unlocked ship is sailed at once; says which ship sets sail.</summary>
    public void OnTapped(UIButton button)
    {
        var name = button.Entity.Name;
        if (name == ButtonNames.NextShip)
        {
            if (_pagesLeft > 0) _pagesLeft--;
            else if (_extraPagesLeft > 0) _extraPagesLeft--;
        }
        else if (name == ButtonNames.UnlockShip)
        {
            _pagesLeft = 0;
        }
        else if (name == ButtonNames.Play)
        {
            var ship = button.Entity.Scene?.FindComponent<DummyPlayer>();
            LogHelper.Log("Autopilot puts to sea in the ship on show: " + (ship?.Entity.Name ?? "none"));
        }
    }

    // The tag under the ship's name says "Chosen" when the ship on show is the one that sails.
    private static bool ShowsChosenShip(Scene scene) => scene.FindEntity(BaySceneBuilder.ChosenTagName) is { ActiveInHierarchy: true };
}
