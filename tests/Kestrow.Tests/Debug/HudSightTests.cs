/*
 * Checks that HudSight.ParseClock gives minutes times 60 plus seconds, with minutes free to pass
 * 59 (123:04 is 7384), and 0 unless exactly two numeric parts are present.
 */
using Kestrow.Debug;
using Kestrow.Debug.Piloting;

namespace Kestrow.Tests.Debug;

public sealed class HudSightTests
{
    [Theory]
    [InlineData("00:00", 0)]
    [InlineData("02:35", 155)]
    [InlineData("59:59", 3599)]
    [InlineData("123:04", 7384)]
    [InlineData("", 0)]
    [InlineData("12", 0)]
    [InlineData("1:2:3", 0)]
    [InlineData(":30", 0)]
    [InlineData("05:", 0)]
    [InlineData("0a:10", 0)]
    public void TheClocksText_ReadsAsSeconds_AndWhatIsNoClockAsZero(string text, int seconds)
    {
        Assert.Equal(seconds, HudSight.ParseClock(text));
    }
}
