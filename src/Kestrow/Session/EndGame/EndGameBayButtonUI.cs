using Kestrow.App;
using Kestrow.Engine.UI;

namespace Kestrow.Session.EndGame;

/// <summary>An end-screen button that takes the player back to the harbour; it shows itself after a won run or
/// after a lost one, as the kind of button says.</summary>
public abstract class EndGameBayButtonUI : Component
{
    public Entity? visuals;

    private UIButton? _button;
    private GameSceneController _gameSceneController = null!;
    private SceneLoadingController _sceneLoadingController = null!;

    /// <summary>True for the button of a won run, false for that of a lost one.</summary>
    protected abstract bool ShownWhenWon { get; }

    public void Construct(GameSceneController gameSceneController, SceneLoadingController sceneLoadingController)
    {
        _gameSceneController = gameSceneController;
        _sceneLoadingController = sceneLoadingController;
    }

    protected override void OnCreate() => _button = Entity.GetComponentInChildren<UIButton>();

    protected override void OnEnable()
    {
        visuals?.SetActive(_gameSceneController.IsGameSessionWon == ShownWhenWon);
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed() => _sceneLoadingController.LoadSceneAsync(SceneNames.Bay);
}
