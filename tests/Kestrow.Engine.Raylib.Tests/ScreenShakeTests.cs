/*
 * Steps a ScreenShake by hand at fixed frame times and checks how far its offset reaches, how it
 * fades and when it ends.
 */
namespace Kestrow.Engine.Raylib.Tests;

public sealed class ScreenShakeTests
{
    [Fact]
    public void Shake_stays_within_its_strength_decays_and_ends()
    {
        var shake = new ScreenShake();
        shake.Start(0.5f, 0.5f);
        float early = 0;
        for (int i = 0; i < 6; i++)
        {
            shake.Update(1 / 60f);
            Assert.True(shake.Offset.Length() <= ScreenShake.MaxPixels * 0.5f * 1.5f);
            early = MathF.Max(early, shake.Offset.Length());
        }
        Assert.True(early > 1f, $"no visible shake: {early}");

        float late = 0;
        // Covers frames 7 to 26, so its peak is compared with the peak of the first six.
        for (int i = 0; i < 20; i++)
        {
            shake.Update(1 / 60f);
            late = MathF.Max(late, shake.Offset.Length());
        }
        Assert.True(late < early);

        // With these 30 the total is 56 frames, about 0.93 s, by which time the shake must have
        // ended.
        for (int i = 0; i < 30; i++) shake.Update(1 / 60f);
        Assert.False(shake.Active);
        Assert.Equal(Vec2.Zero, shake.Offset);
    }

    [Fact]
    public void A_weak_shake_does_not_cut_a_strong_one_short()
    {
        var shake = new ScreenShake();
        shake.Start(1f, 1f);
        shake.Update(0.1f);
        shake.Start(0.1f, 0.1f);
        // This step is longer than the 0.1 given to the second Start, so the shake is still active
        // only if the first one kept running.
        shake.Update(0.5f);
        Assert.True(shake.Active);
    }
}
