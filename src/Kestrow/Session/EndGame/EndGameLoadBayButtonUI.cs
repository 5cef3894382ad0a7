using Kestrow.App;
using Kestrow.Engine.UI;

namespace Kestrow.Session;

/// <summary>Back to the harbour after a won run.</summary>
public sealed class EndGameLoadBayButtonUI : Component
{
    public Entity? visuals;

    private UIButton? _button;
    private GameSceneController _gameSceneController = null!;
    private SceneLoadingController _sceneLoadingController = null!;

    public void Construct(GameSceneController gameSceneController, SceneLoadingController sceneLoadingController)
    {
        _gameSceneController = gameSceneController;
        _sceneLoadingController = sceneLoadingController;
    }

    protected override void OnCreate() => _button = Entity.GetComponentInChildren<UIButton>();

    protected override void OnEnable()
    {
        visuals?.SetActive(_gameSceneController.IsGameSessionWon);
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed() => _sceneLoadingController.LoadSceneAsync(SceneNames.Bay);
}
