/*
 * Picks one benchmark by the first argument and hands it the remaining ones, so each benchmark
 * reads its own arguments from index 0. What the benchmark returns becomes the exit code of the
 * process; an unknown name prints a list to standard error and gives 2.
 */
namespace Kestrow.Bench;

/// <summary>Benchmarks that print figures. Run with -c Release: `dotnet run -c Release --project bench/Kestrow.Bench -- NAME`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // With no arguments at all frameloop runs on its defaults, since Skip(1) on an empty array
        // is simply empty.
        var name = args.Length > 0 ? args[0] : "frameloop";
        var rest = args.Skip(1).ToArray();
        switch (name)
        {
            case "frameloop":
                return FrameLoopBench.Run(rest);
            case "startup":
                return StartupBench.Run(rest);
            case "path":
                return PathBench.Run(rest);
            case "sound":
                return SoundBench.Run(rest);
            case "run":
                return RunBench.Run(rest);
            case "loot":
                return LootBench.Run(rest);
            case "window-run":
                return WindowRunBench.Run(rest);
            case "window-run-game":
                return WindowRunBench.RunGame(rest);
            case "window-shot":
                return WindowShot.Run(rest);
            case "picture-diff":
                return PictureDiff.Run(rest);
            default:
                Console.Error.WriteLine("Benchmarks: frameloop | startup | path | sound | run | window-run | window-shot | picture-diff | loot");
                return 2;
        }
    }
}
