namespace Kestrow.App;

/// <summary>Starts the game: options, data folder, configuration, engine, backend, and the frame loop.</summary>
public static class GameApp
{
    public static int Run(string[] args)
    {
        return 0;
    }
}
