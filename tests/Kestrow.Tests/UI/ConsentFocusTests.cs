using Kestrow.Ads;
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Popups;
using Kestrow.Tests.App;
using Kestrow.UI;

namespace Kestrow.Tests.UI;

public sealed class ConsentFocusTests : AppTestBase
{
    /// <summary>
    /// A first run: the harbour comes up with the consent question over it. The harbour gives its Play button
    /// the focus whenever it can; while the question is open the keys must stay with the question's buttons.
    /// </summary>
    [Fact]
    public void TheFirstRunConsentQuestionKeepsTheFocus_WhileTheHarbourBeneathKeepsAskingForIt()
    {
        int shownAt = -1, frame = 0;
        var seen = new Dictionary<int, (string? Focused, bool Ring)>();
        var platform = new HeadlessPlatform(scriptInput: input =>
        {
            frame++;
            var ui = GameEngine.Current.UI;
            if (ui == null) return;
            if (shownAt < 0 && PopupViews.Get(ProjectPopups.ConsentDialogName) is { IsVisible: true, IsShowing: false }) shownAt = frame;
            if (shownAt < 0) return;
            int k = frame - shownAt;
            seen[k] = (ui.Focused?.Entity.Name, ui.FocusVisible);
            if (k is 10 or 20 or 30) input.QueueKeyPress(Key.Tab);
            if (k == 40) input.QueueKeyPress(Key.Enter);
        });

        Assert.Equal(GameApp.ExitOk, GameApp.Run(new StartOptions { Headless = true, Frames = 400, DataDir = DataDir }, platform));

        Assert.True(shownAt > 0, "the consent question never came up");
        Assert.DoesNotContain(seen.Where(s => s.Key < 40), s => s.Value.Focused == ButtonNames.Play);
        Assert.Equal((ButtonNames.Accept, true), seen[12]);
        Assert.Equal((ButtonNames.Decline, true), seen[22]);
        Assert.Equal((ButtonNames.Accept, true), seen[32]); // round again, never down to the harbour
        Assert.Equal("1", File.ReadAllText(Path.Combine(PrefsDir, ConsentStandInSdk.PreferenceKey)).Trim()); // Enter said Allow
    }
}
