/*
 * Judges from the state of the harbour scene which of a fixed set of moments is on show, and
 * returns the path a picture of the frame should be saved to, or null. After gathers the chests,
 * timers and windows, turns them into one condition per moment and passes each to a MomentLatch,
 * which counts consecutive sightings and lets each moment through once. It is meant to be called
 * frame after frame, since the counts are in calls.
 */
using Kestrow.App;
using Kestrow.Engine.Popups;
using Kestrow.Progress;
using Kestrow.Progress.ChestWindow;
using Kestrow.Progress.Collection;
using Kestrow.UI;

namespace Kestrow.Debug;

/// <summary>
/// For <c>--capture DIR</c> in the harbour: pictures of the chests and the collection as an autopiloted visit
/// goes through them — the badges, the chests in their bars, a drag, a countdown, the countdown after a video,
/// a chest opening and its loot, and each page of the collection. Reads the scene, changes nothing.
/// </summary>
public sealed class HarbourMomentCapture
{
    /// <summary>
    /// Each name asked for in After must be listed here: the latch looks up its index and would
    /// fail on an unknown one. The name is also the picture's file name, with ".png" added.
    /// </summary>
    public static readonly string[] Moments =
    [
        "harbour-badges", "chests-in-bars", "chest-drag", "chest-countdown", "chest-halved", "chest-opening", "chest-loot",
        "collection-maps", "collection-treasures", "collection-pendants", "collection-pirates",
    ];

    private readonly MomentLatch _latch;
    private readonly List<DraggableChestUI> _chests = new();
    private readonly List<ChestOpenTimerUI> _timers = new();
    /// <summary>
    /// Tells the countdown after a video from the one before it. Once set it stays set, for later
    /// visits too.
    /// </summary>
    private bool _videoSeen;

    public HarbourMomentCapture(string folder)
    {
        _latch = new MomentLatch(folder, Moments);
    }

    public string? After(GameEngine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        // Outside the harbour the latch is not asked, so its counts stand still and are not reset.
        if (scene == null || scene.Name != SceneNames.Bay) return null;
        // Visible but no longer showing, so a window still on its way in does not count as open.
        bool chestsOpen = GameEngine.Current.Popups.Get(nameof(PopupWindow.ChestsWindow)) is { IsVisible: true, IsShowing: false };
        bool collectionOpen = GameEngine.Current.Popups.Get(nameof(PopupWindow.CollectionWindow)) is { IsVisible: true, IsShowing: false };
        bool video = GameEngine.Current.Popups.Get(nameof(PopupWindow.FakeAdWindow)) is { IsVisible: true };
        bool anyWindow = chestsOpen || collectionOpen || video || GameEngine.Current.Popups.Get(nameof(PopupWindow.SettingsWindow)) is { IsVisible: true };
        // The lists are reused between calls and emptied first, so that no chest or timer of an
        // earlier frame is judged.
        _chests.Clear();
        _timers.Clear();
        scene.FindComponents(_chests);
        scene.FindComponents(_timers);
        var window = scene.FindComponent<ChestWindowUI>();
        var rig = window?.Entity.GetComponentInChildren<ChestRigGraphic>(includeInactive: false);

        bool badges = scene.FindComponent<NewChestIndicatorUI>() is { IsLit: true } && scene.FindComponent<NewArtefactIndicatorUI>() is { IsLit: true };
        bool inBars = chestsOpen && _chests.Exists(c => !c.IsLocked) && !_timers.Exists(t => t.IsShown);
        // A chest whose group has stopped blocking the pointer is taken as the one being dragged.
        bool dragging = chestsOpen && _chests.Exists(c => c.Entity.GetComponent<Engine.UI.UIGroup>() is { BlocksPointer: false });
        bool countdown = chestsOpen && _timers.Exists(t => t.IsShown) && !video;
        if (video) _videoSeen = true;
        bool halved = chestsOpen && _videoSeen && !video && _timers.Exists(t => t.IsShown);
        // Accepts the lid only partway, above 0.35 and below 0.9. It may pass through that band
        // quickly, so one sighting is enough below.
        bool opening = chestsOpen && window is { IsOpening: true } && rig is { LidOpen: > 0.35f and < 0.9f };
        bool loot = chestsOpen && window?.LastLoot != null && !window.IsWindowTaken && !window.IsOpening && rig != null;
        // With the collection closed the tab is -1, which matches none of the four pages.
        int tab = collectionOpen ? CollectionWindowUI.CurrentTab : -1;

        // The first moment that yields a path ends the chain, so a call returns at most one
        // picture and the later moments keep their counts unchanged for that frame. The number is
        // how many sightings in a row are needed: the badges are taken on the 40th, and one miss
        // at the 39th starts them again from 0.
        return Moment("harbour-badges", badges && !anyWindow, 40)
            ?? Moment("chests-in-bars", inBars, 20)
            ?? Moment("chest-drag", dragging, 10)
            ?? Moment("chest-countdown", countdown, 20)
            ?? Moment("chest-halved", halved, 15)
            ?? Moment("chest-opening", opening, 1)
            ?? Moment("chest-loot", loot, 20)
            ?? Moment("collection-maps", tab == 0, 20)
            ?? Moment("collection-treasures", tab == 1, 20)
            ?? Moment("collection-pendants", tab == 2, 20)
            ?? Moment("collection-pirates", tab == 3, 20);
    }

    private string? Moment(string name, bool seen, int framesSeen) => _latch.Moment(name, seen, framesSeen);
}
