/*
 * Checks how TimeHelper splits a number of seconds into clock parts and how it derives Unix time
 * from a clock that can be replaced.
 */
using Kestrow.Common.Util;
using Kestrow.Engine;

namespace Kestrow.Tests.Common.Util;

public class TimeHelperTests
{
    // The random streams and the clock belong to an engine.
    private readonly GameEngine _engine = new();

    [Theory]
    [InlineData(3725f, 2, 5)] // the hour is dropped
    [InlineData(59.9996f, 1, 0)] // rounded to the millisecond first
    [InlineData(59.4f, 0, 59)]
    [InlineData(0f, 0, 0)]
    public void HumanReadableInGameTime(float sec, int minutes, int seconds)
    {
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds, of which 2 and 5 come out; 59.9996
        // becomes 60.000 and carries into the minute.
        TimeHelper.HumanReadableInGameTime(sec, out int m, out int s);
        Assert.Equal((minutes, seconds), (m, s));
    }

    [Theory]
    [InlineData(3725f, 1, 2, 5)]
    [InlineData(90061f, 1, 1, 1)] // the day is dropped
    public void ToHumanReadable(float sec, int hours, int minutes, int seconds)
    {
        // 90061 is 86400 + 3600 + 60 + 1, so one of each unit remains once the day is gone.
        TimeHelper.ToHumanReadable(sec, out int h, out int m, out int s);
        Assert.Equal((hours, minutes, seconds), (h, m, s));
    }

    [Theory]
    [InlineData("1970-01-01T00:00:01.900Z", 1)]
    [InlineData("1969-12-31T23:59:59.500Z", 0)] // toward zero, not down
    [InlineData("2030-06-01T12:00:00.000Z", 1906545600)]
    public void UnixTime_truncates_whole_seconds(string utc, int expected)
    {
        // AdjustToUniversal keeps the parsed time in UTC; by default Parse would convert it to
        // local time.
        var at = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        TimeHelper.UtcNowOverride = () => at;
        try
        {
            Assert.Equal(expected, TimeHelper.UnixTime());
        }
        finally
        {
            // The override is static and would outlive this test, so it is cleared even when the
            // assertion fails.
            TimeHelper.UtcNowOverride = null;
        }
    }
}
