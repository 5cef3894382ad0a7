using Kestrow.App;
using Kestrow.App.Scenes;
using Kestrow.Engine.Rendering;

namespace Kestrow.Tests.App;

public sealed class ScreenCurtainUITests : AppTestBase
{
    private const float Dt = 1f / 60f;

    private (TestApp App, ScreenCurtainUI Curtain) LoadCurtainScene(bool waitDrawBack)
    {
        ScreenCurtainUI? curtain = null;
        var app = Own(new TestApp(null, new SceneBuilder("Bay", ctx => curtain = SceneUI.Curtain(ctx.Scene, waitDrawBack))));
        app.Loader.LoadSceneAsync("Bay");
        // Step by halves so the test sees the curtain between a frame's updates and its end.
        for (int i = 0; i < 10 && app.ActiveScene == null; i++)
        {
            app.Engine.Tick(Dt);
            if (app.ActiveScene != null) break;
            app.Engine.Draw(NullRenderer.Instance);
            app.Engine.EndFrame();
        }
        Assert.NotNull(curtain);
        return (app, curtain);
    }

    [Fact]
    public void WithoutDrawBackWait_CoversTheFirstFrame_AndLiftsAtItsEnd()
    {
        var (app, curtain) = LoadCurtainScene(waitDrawBack: false);

        // The scene's first frame has run its updates and been drawn: still covered.
        app.Engine.Draw(NullRenderer.Instance);
        Assert.False(curtain.IsLifted);

        app.Engine.EndFrame();
        Assert.True(curtain.IsLifted);

        app.Frames(3);
        Assert.True(curtain.IsLifted);
    }

    [Theory]
    [InlineData(0)]  // asked for within the first frame
    [InlineData(1)]  // in the second frame
    [InlineData(40)] // much later
    public void WithDrawBackWait_LiftsOnlyOnceBothTheFirstFrameHasEndedAndDrawBackWasAsked(int drawBackInFrame)
    {
        var (app, curtain) = LoadCurtainScene(waitDrawBack: true);

        for (int frame = 0; frame <= Math.Max(drawBackInFrame, 1) + 2; frame++)
        {
            if (frame > 0) app.Engine.Tick(Dt);
            if (frame == drawBackInFrame) curtain.DrawBack();
            app.Engine.Draw(NullRenderer.Instance);
            Assert.Equal(frame > 0 && frame >= drawBackInFrame, curtain.IsLifted);
            app.Engine.EndFrame();
            Assert.Equal(frame >= drawBackInFrame, curtain.IsLifted);
        }
    }
}
