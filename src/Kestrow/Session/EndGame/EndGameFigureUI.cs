using Kestrow.Engine.UI;

namespace Kestrow.Session.EndGame;

/// <summary>One of the end screen's figures of the run, written into its row's label each time the screen
/// shows; the kind of figure says what it reads.</summary>
public abstract class EndGameFigureUI : Component
{
    private GameSceneController _gameSceneController = null!;
    private TextLabel? _textField;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    /// <summary>The figure as the row shows it.</summary>
    protected abstract string Figure(GameSceneController run);

    protected override void OnCreate() => _textField = Entity.GetComponentInChildren<TextLabel>();

    protected override void OnEnable()
    {
        if (_textField != null) _textField.Text = Figure(_gameSceneController);
    }
}
