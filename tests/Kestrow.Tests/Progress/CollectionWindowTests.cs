/*
 * Plays one session of the collection window from a prepared save: it opens the window, turns to
 * another page, receives an artefact and reopens the window. The script runs frame by frame inside
 * HarbourPlayer and compares the cells on screen with the flags in the running game's store. Those
 * flags drive the harbour badge, which stays lit until the pages with new pieces have been looked
 * at.
 */
using Kestrow.App;
using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;
using Kestrow.Progress;
using Kestrow.Progress.Collection;
using Kestrow.Tests.App;
using Kestrow.UI;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Progress;

[SideBySide]
public sealed class CollectionWindowTests : AppTestBase
{
    private const string View = nameof(PopupWindow.CollectionWindow);

    public CollectionWindowTests()
    {
        Directory.CreateDirectory(PrefsDir);
        File.WriteAllText(Path.Combine(PrefsDir, Kestrow.Ads.ConsentStandInSdk.PreferenceKey), "1");
        // The current tab is static and outlives a window, so without the reset a page left by an
        // earlier test would be shown first.
        CollectionWindowUI.ResetCurrentTab();
    }

    private static PlayerAssetsSaveController Store => ProjectDiContainer.Container!.Resolve<PlayerAssetsSaveController>();

    /// <summary>
    /// Leaves out inactive and destroyed cells, which a scene search could still return after a
    /// page change and which would upset the count and the positions.
    /// </summary>
    private static List<ArtefactItemUI> Cells(HarbourPlayer p) =>
        p.FindAll<ArtefactItemUI>().Where(c => c.Entity.ActiveSelf && !c.Entity.IsDestroyed).ToList();

    [Fact]
    public void Pages_show_owned_pieces_and_question_marks_and_looking_puts_the_badge_out()
    {
        // Index 2 is true, which is piece 3: pieces count from 1 and the array from 0.
        string maps = "[false,false,true,false,false,false,false,false,false,false,false,false]";
        // In this array true means a page holds something not yet looked at, as the checks on
        // ArtefactsUnwatched show; here that is pages 0 and 2.
        File.WriteAllText(Path.Combine(PrefsDir, PlayerAssetsSaveController.SaveKey),
            "{\"Chests\":[],\"Maps\":" + maps + ",\"ArtefactsWatched\":[true,false,true,false]}");
        new HarbourPlayer(Browse).Run(DataDir);
    }

    private static IEnumerable<object?> Browse(HarbourPlayer p)
    {
        var badge = p.Find<NewArtefactIndicatorUI>();
        foreach (var s in p.Until(() => p.FindAll<UIButton>().Any(b => b.Entity.Name == HarbourChestButtons.CollectionButtonName && b.IsInteractable), "the harbour", 900)) yield return s;
        Assert.True(badge.IsLit);
        foreach (var s in p.Wait(20)) yield return s;
        foreach (var s in p.Tap(HarbourChestButtons.CollectionButtonName)) yield return s;
        foreach (var s in p.Until(() => p.IsVisible(View), "the collection")) yield return s;

        // The first page: the maps, with piece 3 owned; looking at it clears its flag, not the pendants'.
        var cells = Cells(p);
        Assert.Equal(12, cells.Count);
        Assert.Equal([false, false, true, false, false, false, false, false, false, false, false, false], cells.Select(c => c.IsOwned));
        Assert.True(cells[0].question!.ActiveSelf);
        // Showing page 0 cleared its own flag; page 2 is still unseen, which keeps the badge lit.
        Assert.Equal([false, false, true, false], Store.Read().ArtefactsUnwatched);
        Assert.True(badge.IsLit);

        foreach (var s in p.Tap("TabButton2")) yield return s;
        Assert.Equal(2, CollectionWindowUI.CurrentTab);
        Assert.False(Store.Read().IsUnwatchedArtefacts);
        Assert.False(badge.IsLit);
        Assert.DoesNotContain(Cells(p), c => c.IsOwned);

        // A piece that arrives while its page is shown appears at once and is seen at once.
        Store.AddArtefact(new ArtefactProps(ArtefactType.Pendant, 5));
        foreach (var s in p.Wait(2)) yield return s;
        // Pendant number 5 is at index 4.
        Assert.True(Cells(p)[4].IsOwned);
        Assert.False(badge.IsLit);

        // Closed and opened again, the window shows the page it showed last.
        foreach (var s in p.Tap(p.FindAll<UIButton>().First(b => b.Entity.Name == "CloseButton" && b.IsInteractable && b.Entity.GetComponentInParent<PopupView>()!.ViewName == View).Entity)) yield return s;
        // Requires a view that exists and is hidden, so a missing view does not pass as closed.
        foreach (var s in p.Until(() => PopupViews.Get(View) is { IsVisible: false }, "the window to close")) yield return s;
        foreach (var s in p.Wait(20)) yield return s;
        foreach (var s in p.Tap(HarbourChestButtons.CollectionButtonName)) yield return s;
        foreach (var s in p.Until(() => p.IsVisible(View), "the collection again")) yield return s;
        Assert.Equal(2, CollectionWindowUI.CurrentTab);
        Assert.True(Cells(p)[4].IsOwned);
    }
}
