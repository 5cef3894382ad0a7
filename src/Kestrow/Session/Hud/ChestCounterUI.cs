/*
 * Writes the controller's chest count into the label on its own entity, once on enable and then on
 * each change event, so Construct must run before the component is enabled.
 */
using Kestrow.Engine.UI;
using Kestrow.World.View;

namespace Kestrow.Session.Hud;

/// <summary>The number of chests collected in this run.</summary>
public sealed class ChestCounterUI : Component
{
    private TextLabel? _textField;
    private GameSceneController _gameSceneController = null!;

    public void Construct(GameSceneController gameSceneController) => _gameSceneController = gameSceneController;

    protected override void OnCreate() => _textField = GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        _gameSceneController.OnChestCountChanged += OnChestCountChanged;
        // Changes made while disabled were not heard, so the current count is read here.
        OnChestCountChanged(_gameSceneController.CollectedChestsCount);
    }

    protected override void OnDisable() => _gameSceneController.OnChestCountChanged -= OnChestCountChanged;

    public void OnChestCountChanged(int chestCount)
    {
        // Counts 0 to 999 reuse cached strings.
        if (_textField != null) _textField.Text = HudText.Number(chestCount);
    }
}
