/*
 * Puts one button into a small harbour scene and runs the autopilot over it, to see whether the
 * pilot presses it. A Case value tells Build how the button stands; Harbour loads that scene,
 * attaches the pilot, and records both the taps its hand reports and the clicks the button
 * receives. Counting both sides shows that a tap really reached the button, and that none did in
 * the cases where it should not.
 */
using Kestrow.App;
using Kestrow.Debug;
using Kestrow.Debug.Piloting;
using Kestrow.Engine;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Tests.App;
using Kestrow.Tests.UI;
using Kestrow.UI;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Debug;

/// <summary>The pilot's finger in a harbour of test buttons: it taps what a player could press, and nothing else.</summary>
public sealed class AutopilotButtonTests
{
    /// <summary>How a harbour's Play button stands.</summary>
    public enum Case
    {
        Pressable,
        Inactive,
        NotInteractable,
        InGroupNotInteractable,
        FadingIn,
        CoveredByAWindow,
        OffScreen,
        OtherName,
    }

    private static readonly Vec2 ButtonSize = new(400, 150);

    private sealed class Harbour : IDisposable
    {
        private readonly UITestWorld _world = new();

        public Harbour(Case standing)
        {
            _world.Engine.Scenes.Register(new SceneBuilder(SceneNames.Bay, ctx => Button = Build(ctx.Scene, standing)));
            _world.Engine.Scenes.LoadScene(SceneNames.Bay);
            Pilot = new Autopilot(_world.Engine, 1);
            // Button is set by the scene builder while LoadScene runs, so handlers can be attached
            // only after that call.
            Button.OnClick += () => Clicks++;
            // The pointer position is taken at the moment of the tap, since later frames may move
            // it.
            Pilot.Hand.OnTap += b => Tapped.Add((b.Entity.Name, _world.Engine.Input.PointerPosition));
        }

        public Autopilot Pilot { get; }
        public UIButton Button { get; private set; } = null!;
        public int Clicks { get; private set; }
        public List<(string Name, Vec2 At)> Tapped { get; } = new();

        public void Frames(int count)
        {
            var engine = _world.Engine;
            for (int i = 0; i < count; i++)
            {
                // The order matters: BeginFrame opens the input frame, the pilot writes its
                // pointer into it, and Step then lets the scene react to it.
                engine.Input.BeginFrame();
                Pilot.Drive(engine.Input);
                engine.Step();
            }
        }

        public void Dispose() => _world.Dispose();
    }

    private static UIButton Build(Scene scene, Case standing)
    {
        var canvas = scene.CreateEntity("Canvas");
        canvas.AddComponent(new UICanvas());
        canvas.AddComponent(new UIRect()).Stretch();
        // The group sits on a holder between canvas and button, so its alpha and interactable flag
        // bear on the button from above while the button's own settings stay as they were.
        var holder = new Entity("Holder");
        holder.AddComponent(new UIRect()).Stretch();
        var group = holder.AddComponent(new UIGroup());
        holder.SetParent(canvas);

        var e = new Entity(standing == Case.OtherName ? ButtonNames.Decline : ButtonNames.Play);
        // Off screen, the centre lies 400 units beyond the edge it is anchored to; with half the
        // button's height being 75, even its nearest side is 325 units outside.
        var place = standing == Case.OffScreen ? new Vec2(0, -400) : new Vec2(0, -300);
        e.AddComponent(new UIRect()).Place(new Vec2(0.5f, standing == Case.OffScreen ? 0f : 1f), place, ButtonSize, new Vec2(0.5f, 0.5f));
        e.AddComponent(new UIImage());
        var button = e.AddComponent(new UIButton());
        e.SetParent(holder);

        // Pressable, OffScreen and OtherName need no case here, since name and place were already
        // chosen above.
        switch (standing)
        {
            case Case.Inactive:
                e.SetActive(false);
                break;
            case Case.NotInteractable:
                button.Interactable = false;
                break;
            case Case.InGroupNotInteractable:
                group.Interactable = false;
                break;
            case Case.FadingIn:
                group.Alpha = 0.5f;
                break;
            case Case.CoveredByAWindow:
                var window = scene.CreateEntity("Window");
                // Sort order 10 puts this canvas over the button's, and its stretched image covers
                // the whole screen; at half alpha the button still shows through but is out of
                // reach.
                window.AddComponent(new UICanvas { SortOrder = 10 });
                window.AddComponent(new UIRect()).Stretch();
                window.AddComponent(new UIImage { Color = new Color(0, 0, 0, 0.5f) });
                break;
        }
        return button;
    }

    [Theory]
    [InlineData(Case.Inactive)]
    [InlineData(Case.NotInteractable)]
    [InlineData(Case.InGroupNotInteractable)]
    [InlineData(Case.FadingIn)]
    [InlineData(Case.CoveredByAWindow)]
    [InlineData(Case.OffScreen)]
    [InlineData(Case.OtherName)]
    public void AButtonAPlayerCouldNotPress_IsNeverTapped(Case standing)
    {
        using var harbour = new Harbour(standing);

        // A pressable button is tapped within ReactionFrames + 2 frames, as the next test shows,
        // so this span leaves time for a wrong tap to appear.
        harbour.Frames(PilotHand.ReactionFrames * 4);

        Assert.Empty(harbour.Tapped);
        Assert.Equal(0, harbour.Clicks);
    }

    [Fact]
    public void APressableButton_IsTappedOnceAtItsCentre_AfterAGlance()
    {
        using var harbour = new Harbour(Case.Pressable);

        // The first frame lays the button out; it has to stay pressable for the glance after that.
        harbour.Frames(PilotHand.ReactionFrames);
        Assert.Empty(harbour.Tapped);
        // Two more frames are enough for both the tap and the click it causes.
        harbour.Frames(2);

        var tap = Assert.Single(harbour.Tapped);
        Assert.Equal(ButtonNames.Play, tap.Name);
        var rect = harbour.Button.Entity.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(rect.Center, tap.At);
        Assert.Equal(1, harbour.Clicks);
        // The finger rests while the screen changes: no second tap at once.
        harbour.Frames(PilotHand.RestFrames);
        Assert.Equal(1, harbour.Clicks);
    }
}
