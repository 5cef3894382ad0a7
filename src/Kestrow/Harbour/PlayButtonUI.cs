using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;

namespace Kestrow.Harbour;

/// <summary>The harbour's Play button: a click starts a sailing run. The button is on this entity or below it.</summary>
public sealed class PlayButtonUI : Component
{
    private UIButton? _button;
    private BaySceneController _baySceneController = null!;

    public void Construct(BaySceneController baySceneController)
    {
        _baySceneController = baySceneController;
    }

    protected override void OnCreate()
    {
        _button = Entity.GetComponentInChildren<UIButton>();
        if (_button == null) LogHelper.LogError($"Play button '{Name}' has no button");
    }

    protected override void OnEnable()
    {
        if (_button != null) _button.OnClick += OnButtonPressed;
    }

    protected override void OnDisable()
    {
        if (_button != null) _button.OnClick -= OnButtonPressed;
    }

    public void OnButtonPressed() => _baySceneController.PlayGame();
}
