namespace Kestrow.Bench;

/// <summary>Start-up to the first presented frame and peak memory, game vs a bare window (needs the window backend).</summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("startup: needs the window backend");
        return 1;
    }
}
