using Kestrow.App;

namespace Kestrow.Audio;

/// <summary>Whether the sound controller writes its diagnostic lines: only at the verbose level with sound logging on.</summary>
internal static class SoundDiagnostics
{
    public static bool IsOn => LogHelper.LogLevel > LogLevel.Detailed && LogHelper.LogSound;
}
