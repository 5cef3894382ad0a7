/*
 * Reloads the session scene when the button on its own entity is pressed, listening only while
 * enabled; Construct must have supplied the loading controller before a press.
 */
using Kestrow.App;
using Kestrow.Engine.UI;

namespace Kestrow.Session.EndGame;

/// <summary>Sail again: a new run with the same ship.</summary>
public sealed class GameOverScreenUI : Component
{
    private UIButton? _button;
    private SceneLoadingController _sceneLoadingController = null!;

    public void Construct(SceneLoadingController sceneLoadingController)
    {
        _sceneLoadingController = sceneLoadingController;
        _button = Entity?.GetComponent<UIButton>();
    }

    protected override void OnEnable()
    {
        _button ??= GetComponent<UIButton>();
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        // Undoes the subscription made in OnEnable; otherwise reopening the screen would make one
        // press load twice.
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed() => _sceneLoadingController.LoadSceneAsync(SceneNames.Game);
}
