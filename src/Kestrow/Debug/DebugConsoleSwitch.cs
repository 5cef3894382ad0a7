using Kestrow.App;

namespace Kestrow.Debug;

/// <summary>Whether the testers' console is on: always in a debug build, with <c>--debug-console</c> in any other.</summary>
public static class DebugConsoleSwitch
{
#if DEBUG
    public const bool InThisBuild = true;
#else
    public const bool InThisBuild = false;
#endif

    public static bool IsOn(StartOptions options) => InThisBuild || options.DebugConsole;
}
