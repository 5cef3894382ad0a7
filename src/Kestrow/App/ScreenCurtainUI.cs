namespace Kestrow.App;

/// <summary>Hides a scene until it is ready to be seen: lifts at the end of its first frame, or later, once
/// <see cref="DrawBack"/> has been asked for when <see cref="waitDrawBack"/> is set. It never comes back.</summary>
public sealed class ScreenCurtainUI : Component
{
    public Entity? overlay;
    public bool waitDrawBack;

    private bool _waitCompleted;
    private bool _drawBackCalled;

    public bool IsLifted => overlay is not { ActiveSelf: true };

    protected override void OnCreate()
    {
        overlay?.SetActive(true);
        _drawBackCalled = !waitDrawBack;
    }

    protected override void Start() => StartSequence(WaitFirstFrame());

    public void DrawBack()
    {
        _drawBackCalled = true;
        CheckDrawBack();
    }

    public void CheckDrawBack()
    {
        if (_waitCompleted && _drawBackCalled) overlay?.SetActive(false);
    }

    private IEnumerator<object?> WaitFirstFrame()
    {
        yield return Wait.EndOfFrame;
        _waitCompleted = true;
        CheckDrawBack();
    }
}
