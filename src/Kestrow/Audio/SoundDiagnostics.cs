using Kestrow.App;
using Kestrow.Common.Logging;

namespace Kestrow.Audio;

/// <summary>The switch for the sound controller's diagnostic lines.</summary>
internal static class SoundDiagnostics
{
    /// <summary>Whether the sound controller writes its diagnostic lines: only at the verbose level with sound logging on.</summary>
    public static bool IsOn => LogHelper.LogLevel > LogLevel.Detailed && LogHelper.LogSound;
}
