using System.Reflection;
using Kestrow.App;

namespace Kestrow.Replays;

/// <summary>Where a replay came from, beside where it is played.</summary>
public static class ReplayOrigin
{
    /// <summary>This build's version: the game's own, also when a test host or a tool is the program that runs.</summary>
    public static readonly string BuildVersion =
        typeof(ReplayOrigin).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(ReplayOrigin).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>One line when the replay was recorded by another build or under other designer data; none otherwise.</summary>
    public static string? Mismatch(ReplayHeader header, string buildVersion, string configHash)
    {
        bool build = header.BuildVersion != buildVersion;
        bool config = header.ConfigHash != configHash;
        if (!build && !config) return null;
        var what = build && config ? "by version " + header.BuildVersion + " under other designer data"
            : build ? "by version " + header.BuildVersion + " (this is " + buildVersion + ")"
            : "under other designer data";
        return "this replay was recorded " + what + "; it is played anyway and may end differently";
    }

    /// <summary>A window of the recorded screen's shape, half its virtual size.</summary>
    public static WindowSize WindowFor(ReplayHeader header) =>
        new((int)MathF.Round(header.ScreenWidth / 2), (int)MathF.Round(header.ScreenHeight / 2));
}
