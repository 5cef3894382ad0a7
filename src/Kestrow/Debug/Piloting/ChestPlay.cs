using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Input;
using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;
using Kestrow.Progress;
using Kestrow.Progress.ChestWindow;
using Kestrow.Progress.Collection;
using Kestrow.UI;

namespace Kestrow.Debug.Piloting;

/// <summary>
/// The pilot's visits to the chests and the collection in the harbour, before it sails again: it opens the
/// chests window, clears the opening area, opens a chest that waits there, moves a ready chest out of its
/// slot, drags stored chests into free slots with the pointer, watches a few videos to halve what remains,
/// and closes the window; then, when the collection's badge is lit (or now and then anyway), it looks at every
/// page of the collection. It judges only by what is on screen: bars, slots, buttons and badges.
/// </summary>
public sealed class ChestPlay
{
    public const string ChestsView = nameof(PopupWindow.ChestsWindow);
    public const string CollectionView = nameof(PopupWindow.CollectionWindow);

    /// <summary>Videos watched per harbour visit at most.</summary>
    public const int AdsPerVisit = 4;

    /// <summary>Every this many visits the pilot looks at the collection even without news.</summary>
    public const int CollectionEvery = 4;

    private static readonly string[] TabNames = ButtonNames.CollectionTabs;
    private const int DragFrames = 24;
    private const int MaxWaitFrames = 900;
    private int _waitFrames;

    private readonly List<DraggableChestUI> _chests = new();
    private readonly List<ChestSlotUI> _slots = new();
    private bool _chestsDone;
    private bool _chestsWaiting;
    private bool _collectionDone;
    private int _pagesSeen;
    private int _ads;
    private int _visits;
    private int _seen;
    private int _rest;
    private Vec2 _from, _to;
    private int _dragStep = -1;

    public ChestPlay(PilotHand hand) => hand.OnTap += OnTapped;

    /// <summary>Chests dragged into slots so far.</summary>
    public int ChestsScheduled { get; private set; }

    /// <summary>Chests opened so far.</summary>
    public int ChestsOpened { get; private set; }

    public bool IsDragging => _dragStep >= 0;

    /// <summary>True when the last <see cref="Choose"/> found nothing to tap because something is under way
    /// (a video, the opening, a glance before a drag), so no one should step in.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>A new harbour visit: everything may be looked at again.</summary>
    public void NewVisit()
    {
        _chestsDone = false;
        _collectionDone = false;
        _pagesSeen = 0;
        _ads = 0;
        _seen = 0;
        _dragStep = -1;
        _visits++;
    }

    /// <summary>The button to tap next in the harbour, or none; may start a drag instead (see <see cref="StepDrag"/>).</summary>
    public UIButton? Choose(Scene scene, ButtonFinder buttons, UISystem ui, bool handIdle)
    {
        IsWaiting = true;
        var b = ChooseInner(scene, buttons, ui, handIdle);
        // A wait that never ends (something the pilot does not know is up) gives way to the pilot's fallback.
        _waitFrames = b == null && IsWaiting ? _waitFrames + 1 : 0;
        if (b != null || _waitFrames > MaxWaitFrames) IsWaiting = false;
        return b;
    }

    private UIButton? ChooseInner(Scene scene, ButtonFinder buttons, UISystem ui, bool handIdle)
    {
        if (GameEngine.Current.Popups.Get(nameof(PopupWindow.FakeAdWindow)) is { IsVisible: true }) return null;
        if (GameEngine.Current.Popups.Get(nameof(PopupWindow.AdsNotAvailable)) is { IsVisible: true }) return buttons.Find(ButtonNames.Ok, nameof(PopupWindow.AdsNotAvailable));

        var chestsView = GameEngine.Current.Popups.Get(ChestsView);
        if (chestsView is { IsVisible: true }) return InChestsWindow(scene, buttons, ui, chestsView, handIdle);
        var collectionView = GameEngine.Current.Popups.Get(CollectionView);
        if (collectionView is { IsVisible: true }) return InCollection(buttons);

        IsWaiting = false;
        // Like a player: the chests when their badge says so or when chests were left waiting last time.
        if (!_chestsDone)
        {
            if (_chestsWaiting || scene.FindComponent<NewChestIndicatorUI>() is { IsLit: true }) return buttons.Find(HarbourChestButtons.ChestsButtonName);
            _chestsDone = true;
        }
        if (!_collectionDone)
        {
            bool news = scene.FindComponent<NewArtefactIndicatorUI>() is { IsLit: true };
            if (news || (_visits % CollectionEvery == 0 && ChestsOpened > 0)) return buttons.Find(HarbourChestButtons.CollectionButtonName);
            _collectionDone = true;
        }
        return null;
    }

    private UIButton? InChestsWindow(Scene scene, ButtonFinder buttons, UISystem ui, PopupView view, bool handIdle)
    {
        var window = scene.FindComponent<ChestWindowUI>();
        if (window is { IsOpening: true } || view.IsShowing || view.IsHiding) return null;
        if (buttons.Find(ButtonNames.TakeLoot, ChestsView) is { } take) return take;
        if (buttons.Find(ButtonNames.OpenChest, ChestsView) is { } open) return open;
        if (buttons.Find(ButtonNames.ChestReady, ChestsView) is { } ready) return ready;
        if (TryDrag(scene, ui, handIdle)) return null;
        if (_ads < AdsPerVisit && buttons.Find(ButtonNames.HalveForAd, ChestsView) is { } ad) return ad;
        // Chests left in the bars or the slots bring the pilot back next time.
        _chestsWaiting = _chests.Exists(c => !c.IsLocked) || _slots.Exists(t => t.IsTaken);
        return buttons.Find(ButtonNames.Close, ChestsView);
    }

    private UIButton? InCollection(ButtonFinder buttons)
    {
        if (_pagesSeen < ArtefactProps.TypeCount && buttons.Find(TabNames[_pagesSeen], CollectionView) is { } tab) return tab;
        return buttons.Find(ButtonNames.Close, CollectionView);
    }

    // A stored chest and a free slot: after a glance, the finger drags the one onto the other.
    private bool TryDrag(Scene scene, UISystem ui, bool handIdle)
    {
        if (_dragStep >= 0) return true;
        _chests.Clear();
        _slots.Clear();
        scene.FindComponents(_chests);
        scene.FindComponents(_slots);
        DraggableChestUI? chest = null;
        foreach (var c in _chests)
            if (c.IsActiveAndEnabled && !c.IsLocked) { chest = c; break; }
        ChestSlotUI? slot = null;
        foreach (var s in _slots)
            if (s.IsActiveAndEnabled && !s.IsTaken) { slot = s; break; }
        if (chest == null || slot == null)
        {
            _seen = 0;
            return false;
        }
        if (!handIdle || _rest > 0)
        {
            if (_rest > 0) _rest--;
            return true;
        }
        if (++_seen < PilotHand.ReactionFrames) return true;
        var from = chest.Entity.GetComponent<UIRect>()!.ScreenRect.Center;
        var to = slot.Entity.GetComponent<UIRect>()!.ScreenRect.Center;
        // Only what the finger can reach: the chest itself under the pointer, not a window over it.
        var hit = ui.HitTest(from);
        if (hit == null || !(hit.Entity == chest.Entity || hit.Entity.IsDescendantOf(chest.Entity))) return false;
        _from = from;
        _to = to;
        _dragStep = 0;
        _seen = 0;
        LogHelper.Log("Autopilot drags a " + chest.ChestType + " chest into slot " + slot.slotNumber);
        ChestsScheduled++;
        return true;
    }

    // What a tap did is counted when it is made, not when the button is first chosen.
    private void OnTapped(UIButton button)
    {
        string name = button.Entity.Name;
        bool inChests = GameEngine.Current.Popups.Get(ChestsView) is { IsVisible: true };
        switch (name)
        {
            case ButtonNames.HalveForAd:
                _ads++;
                break;
            case ButtonNames.OpenChest:
                ChestsOpened++;
                break;
            case ButtonNames.Close when inChests:
                _chestsDone = true;
                break;
            case ButtonNames.Close when GameEngine.Current.Popups.Get(CollectionView) is { IsVisible: true }:
                _collectionDone = true;
                break;
            default:
                int tab = Array.IndexOf(TabNames, name);
                if (tab >= 0) _pagesSeen = tab + 1;
                break;
        }
    }

    /// <summary>Sets this frame's pointer for the drag under way: press, move across, let go.</summary>
    public void StepDrag(InputState input)
    {
        if (_dragStep < 0) return;
        float t = Math.Clamp(_dragStep / (float)DragFrames, 0f, 1f);
        input.PointerPosition = Vec2.Lerp(_from, _to, t * t * (3f - 2f * t));
        input.PointerDown = _dragStep <= DragFrames + 2;
        _dragStep++;
        if (_dragStep > DragFrames + 3)
        {
            _dragStep = -1;
            _rest = PilotHand.RestFrames;
        }
    }
}
