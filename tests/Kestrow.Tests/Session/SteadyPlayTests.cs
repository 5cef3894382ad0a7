/*
 * Requires that sailing and steering in a storm zone allocate not one managed byte on the test's
 * thread during 90 frames, counted after a warm-up.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Session;

namespace Kestrow.Tests.Session;

public sealed class SteadyPlayTests
{
    [Fact]
    public void SailingAndSteering_AllocateNothingPerFrame()
    {
        using var w = new SessionWorld(agility: 1.5f);
        w.StartRun();
        w.Player.ChangeStormZoneState(true);
        // Warm up: every text the clock shows in the window below, every path taken once.
        w.StepSeconds(3f, i => i.SetKey(Kestrow.Engine.Input.Key.Left, true));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var input = w.Input;
        for (int f = 0; f < 90; f++)
        {
            input.BeginFrame();
            // Left is held for the first 15 frames of every 30, so the window covers three presses
            // and three releases.
            input.SetKey(Kestrow.Engine.Input.Key.Left, f % 30 < 15);
            input.EndUpdate();
            w.Engine.Step(SessionWorld.Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
