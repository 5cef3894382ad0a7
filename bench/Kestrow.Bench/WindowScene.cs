using Kestrow.Ads;
using Kestrow.App;
using Kestrow.Common.Util;
using Kestrow.Engine;
using Kestrow.Session;
using Kestrow.World;
using Kestrow.UI;

namespace Kestrow.Bench;

/// <summary>
/// What a window benchmark or capture looks at: <c>run</c> (an autopiloted run), <c>harbour</c> (a first start,
/// its question open), <c>harbour-clear</c> (the question answered, no window open), or a harbour window opened
/// over it by name (<c>settings</c>, <c>chests</c>, <c>collection</c>, <c>tutorial</c>, <c>options</c>,
/// <c>logbook</c>). Driven from a frame system; <see cref="Ready"/> turns true once the scene looks as asked.
/// </summary>
internal sealed class WindowScene
{
    public static readonly string[] Names = ["run", "harbour", "harbour-clear", "settings", "chests", "collection", "tutorial", "options", "logbook"];

    private readonly string _name;
    private readonly PopupWindow _window;
    // Frames to wait once no window is open, for a first start to open its own.
    private const int SettleFrames = 90;
    private bool _asked;
    private int _closing;

    public WindowScene(string name)
    {
        if (!Names.Contains(name)) throw new ArgumentException("a window scene is one of " + string.Join(", ", Names));
        _name = name;
        _window = name switch
        {
            "settings" => PopupWindow.SettingsWindow,
            "chests" => PopupWindow.ChestsWindow,
            "collection" => PopupWindow.CollectionWindow,
            "tutorial" => PopupWindow.TutorialWindow,
            "options" => PopupWindow.OptionsWindow,
            "logbook" => PopupWindow.LogbookWindow,
            _ => PopupWindow.None,
        };
    }

    public bool IsRun => _name == "run";

    public StartOptions Options(int seed, string dataDir) => IsRun
        ? new StartOptions { Autoplay = true, Seed = seed, Scene = SceneNames.Game, DataDir = dataDir }
        : new StartOptions { Seed = seed, Scene = SceneNames.Bay, DataDir = dataDir };

    /// <summary>Called every frame until true: answers the question and opens the window when asked to.</summary>
    public bool Ready(GameEngine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        if (IsRun) return scene?.FindComponent<GameSceneController>()?.GameState == GameState.Game;
        if (scene?.Name != SceneNames.Bay) return false;
        if (_name == "harbour") return true;
        var question = engine.Popups.Get(ProjectPopups.ConsentDialogName)?.Entity.GetComponent<ConsentDialogUI>();
        if (question is { IsAsking: true })
        {
            question.Decline();
            return false;
        }
        if (engine.Popups.Get(ProjectPopups.ConsentDialogName) is { IsVisible: true }) return false;
        // A first start opens the tutorial by itself: it is closed unless it is what was asked for.
        var top = EngineSlot<WindowController>.Of(engine).Value?.TopWindow ?? PopupWindow.None;
        if (top != PopupWindow.None && top != _window)
        {
            WindowController.Close(top);
            return false;
        }
        if (top == PopupWindow.None && _closing++ < SettleFrames) return false;
        if (_window == PopupWindow.None) return true;
        if (!_asked) _asked = top == _window || WindowController.Open(_window);
        return _asked && engine.Popups.Get(_window.ToString()) is { IsVisible: true, IsShowing: false };
    }
}
