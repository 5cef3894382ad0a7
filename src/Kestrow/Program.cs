/*
 * Hands the command line to GameApp.Run and returns its result as the process exit code.
 */
namespace Kestrow;

public static class Program
{
    public static int Main(string[] args)
    {
        return App.GameApp.Run(args);
    }
}
