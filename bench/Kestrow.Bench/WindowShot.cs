using System.Globalization;
using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Platform;

namespace Kestrow.Bench;

/// <summary>
/// A seeded picture of a window scene for comparing looks before and after a drawing change:
/// <c>window-shot SCENE FILE [WxH] [FRAMES]</c> saves the frame FRAMES (120) frames after the scene is ready
/// (<see cref="WindowScene"/>), at fixed 1/60 s steps, so the same build gives the same picture.
/// </summary>
public static class WindowShot
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: window-shot " + string.Join('|', WindowScene.Names) + " FILE [WxH] [FRAMES]");
            return 2;
        }
        var scene = new WindowScene(args[0]);
        var file = Path.GetFullPath(args[1]);
        var size = args.Length > 2 ? WindowSize.Parse(args[2]) : null;
        int after = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 120;
        EngineConsole.WriteToStdout = false;

        using var data = new TempDataFolder("kestrow-windowshot-");
        var options = scene.Options(1, data.Path);
        // A screenshot asked for makes the platform step by fixed 1/60 s; the frame is saved by the hook instead.
        options.Screenshot = file;
        options.Frames = 100_000;
        options.Window = size;
        FirstFrameHook? hook = null;
        int counted = -1;
        var system = new FrameSystem(() =>
        {
            if (counted < 0 && !scene.Ready(GameEngine.Current)) return;
            if (++counted == after) hook!.ScreenshotNextFrame = file;
            else if (counted > after) Application.Quit();
        });
        hook = new FirstFrameHook(GameApp.CreatePlatform(options), engine => engine.AddSystem(system));
        int code = GameApp.Run(options, hook);
        if (code != GameApp.ExitOk || !File.Exists(file))
        {
            Console.Error.WriteLine($"window-shot: no picture (exit {code})");
            return 1;
        }
        Console.WriteLine(file);
        return 0;
    }

    private sealed class FrameSystem(Action afterUpdate) : IFrameSystem
    {
        public void AfterUpdate() => afterUpdate();
    }
}
