using Kestrow.App;
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;

namespace Kestrow.Tests.Progress;

/// <summary>
/// Plays the headless game in the harbour with a script of frames: the script reads the scene, and taps,
/// drags and presses keys through the frame's input, as a player would. A failed check inside the script
/// ends the session and is thrown again after it.
/// </summary>
public sealed class HarbourPlayer
{
    private readonly Func<HarbourPlayer, IEnumerable<object?>> _script;
    private IEnumerator<object?>? _steps;
    private Exception? _failure;
    private InputState _input = null!;

    public HarbourPlayer(Func<HarbourPlayer, IEnumerable<object?>> script) => _script = script;

    public bool Finished { get; private set; }

    public Scene Scene => GameEngine.Current.Scenes.ActiveScene!;

    public GameEngine Engine => GameEngine.Current;

    /// <summary>Runs the game until the script ends (or the frames run out) and rethrows what failed in it.</summary>
    public void Run(string dataDir, int frames = 20_000, int seed = 5, long? clockStart = null)
    {
        // The tutorial opens over the harbour until it has been shown once; these scripts play a harbour seen before.
        var settings = Path.Combine(dataDir, "prefs", "Settings");
        if (!File.Exists(settings))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
            File.WriteAllText(settings, "{\"SoundOn\":true,\"VibrationOn\":true,\"IsTutorialShown\":true}");
        }
        var options = new StartOptions { Headless = true, Scene = SceneNames.Bay, Seed = seed, Frames = frames, DataDir = dataDir, ClockStart = clockStart };
        var platform = new HeadlessPlatform(scriptInput: Step);
        int code = GameApp.Run(options, platform);
        if (_failure != null) throw new Xunit.Sdk.XunitException("The harbour script failed: " + _failure);
        Assert.Equal(GameApp.ExitOk, code);
        Assert.True(Finished, "the script did not reach its end within the session's frames");
    }

    private void Step(InputState input)
    {
        _input = input;
        if (Finished || _failure != null) return;
        var scene = GameEngine.Current.Scenes.ActiveScene;
        if (scene == null || scene.Name != SceneNames.Bay) return;
        try
        {
            _steps ??= _script(this).GetEnumerator();
            if (!_steps.MoveNext())
            {
                Finished = true;
                GameEngine.Current.RequestQuit();
            }
        }
        catch (Exception e)
        {
            _failure = e;
            GameEngine.Current.RequestQuit();
        }
    }

    public T Find<T>() where T : class => Scene.FindComponent<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not in the harbour");

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        Scene.FindComponents(list);
        return list;
    }

    public UIButton Button(string name) =>
        FindAll<UIButton>().FirstOrDefault(b => b.Entity.Name == name && b.IsActiveAndEnabled) ?? throw new InvalidOperationException("No button " + name);

    public bool IsVisible(string view) => PopupViews.Get(view) is { IsVisible: true, IsShowing: false };

    /// <summary>Frames until the condition holds (fails after <paramref name="limit"/>).</summary>
    public IEnumerable<object?> Until(Func<bool> condition, string what, int limit = 600)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= limit) throw new InvalidOperationException("Waited in vain for " + what);
            yield return null;
        }
    }

    public IEnumerable<object?> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }

    /// <summary>A tap at the middle of a laid-out rectangle: down one frame, up the next.</summary>
    public IEnumerable<object?> Tap(Entity target)
    {
        var at = target.GetComponent<UIRect>()!.ScreenRect.Center;
        _input.PointerPosition = at;
        _input.PointerDown = true;
        yield return null;
        _input.PointerPosition = at;
        _input.PointerDown = false;
        yield return null;
        yield return null;
    }

    public IEnumerable<object?> Tap(string buttonName) => Tap(Button(buttonName).Entity);

    /// <summary>Presses, moves across in steps and lets go over the target.</summary>
    public IEnumerable<object?> Drag(Entity from, Entity to, int steps = 12)
    {
        var a = from.GetComponent<UIRect>()!.ScreenRect.Center;
        var b = to.GetComponent<UIRect>()!.ScreenRect.Center;
        _input.PointerPosition = a;
        _input.PointerDown = true;
        yield return null;
        for (int i = 1; i <= steps; i++)
        {
            _input.PointerPosition = System.Numerics.Vector2.Lerp(a, b, i / (float)steps);
            _input.PointerDown = true;
            yield return null;
        }
        _input.PointerPosition = b;
        _input.PointerDown = false;
        yield return null;
        yield return null;
    }

    public IEnumerable<object?> Key(Key key)
    {
        _input.QueueKeyPress(key);
        yield return null;
        yield return null;
    }
}
