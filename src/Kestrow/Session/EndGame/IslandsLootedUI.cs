using Kestrow.Engine.UI;
using Kestrow.World.View;

namespace Kestrow.Session.EndGame;

/// <summary>The number of islands looted in the run.</summary>
public sealed class IslandsLootedUI : Component
{
    private GameSceneController _gameSceneController = null!;
    private TextLabel? _textField;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void OnCreate() => _textField = Entity.GetComponentInChildren<TextLabel>();

    protected override void OnEnable()
    {
        if (_textField != null) _textField.Text = HudText.Number(_gameSceneController.LootedIslandsCounter);
    }
}
