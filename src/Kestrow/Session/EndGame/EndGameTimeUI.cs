/*
 * Shows the run's in-game clock on the end screen, formatted with the invariant culture so the
 * player's locale cannot change it.
 */
using System.Globalization;
using Kestrow.Common.Util;

namespace Kestrow.Session.EndGame;

/// <summary>The run's sailing time: "7:05", or "1:02:09" past an hour.</summary>
public sealed class EndGameTimeUI : EndGameFigureUI
{
    protected override string Figure(GameSceneController run) => Format(run.InGameTime);

    public static string Format(float time)
    {
        TimeHelper.ToHumanReadable(time, out int hours, out int minutes, out int seconds);
        var inv = CultureInfo.InvariantCulture;
        // Only the leading part is unpadded: 7 minutes 5 seconds gives "7:05".
        return hours <= 0
            ? minutes.ToString(inv) + string.Format(inv, ":{0:D2}", seconds)
            : hours.ToString(inv) + string.Format(inv, ":{0:D2}", minutes) + string.Format(inv, ":{0:D2}", seconds);
    }
}
