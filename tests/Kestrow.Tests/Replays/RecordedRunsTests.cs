using System.Runtime.CompilerServices;
using Kestrow.App;
using Kestrow.Replays;
using Kestrow.Tests.App;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Replays;

/// <summary>
/// Short runs recorded once and kept beside this file, played headless: a change that alters how the game plays
/// fails them with the first frame that differs. After a change meant to alter play, record them again with
/// <c>KESTROW_RERECORD=1 dotnet test tests/Kestrow.Tests --filter RecordedRunsTests</c>.
/// </summary>
[SideBySide]
public sealed class RecordedRunsTests : AppTestBase
{
    public const string RerecordVariable = "KESTROW_RERECORD";

    // Worn ships from a first start: the consent question, the tutorial, then a run of seconds.
    public static TheoryData<string, int> Runs => new()
    {
        { "first-run-seed-31", 31 },
        { "first-run-seed-32", 32 },
        { "first-run-seed-34", 34 },
    };

    private static string Folder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Recorded");

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARecordedRun_StillPlaysAsItWasRecorded(string name, int seed)
    {
        var file = Path.Combine(Folder(), name + ReplayFile.Extension);
        if (Environment.GetEnvironmentVariable(RerecordVariable) == "1") Rerecord(file, seed);
        Assert.True(File.Exists(file), $"{file} is missing; record it with {RerecordVariable}=1");

        var (exit, output) = ReplayPlaybackTests.Play(file, Path.Combine(DataDir, "play"));
        Assert.True(exit == GameApp.ExitOk,
            $"{name} no longer plays as it was recorded. If the change was meant to alter play, record the runs again " +
            $"({RerecordVariable}=1 dotnet test tests/Kestrow.Tests --filter RecordedRunsTests).\n{output}");
    }

    private void Rerecord(string file, int seed)
    {
        var session = ReplayPlaybackTests.Record(Path.Combine(DataDir, "record"), seed, frames: 3000);
        var library = new ReplayLibrary(session);
        var first = library.List().LastOrDefault() ?? throw new InvalidOperationException("the session with seed " + seed + " ended no run");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.Copy(library.PathOf(first), file, overwrite: true);
    }
}
