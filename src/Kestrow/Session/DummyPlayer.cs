using Kestrow.Common.Util;

namespace Kestrow.Session;

/// <summary>
/// The same ship's artwork standing still in the harbour, facing up at the positioner's point. The ship
/// templates carry it switched off; the harbour switches it on after removing the <see cref="Player"/>.
/// </summary>
public sealed class DummyPlayer : Component
{
    public Entity? visuals;
    public RigAnimationData death = new();
    public Entity? circle;

    private PlayerPositioner? _playerPositioner;

    public void Construct(PlayerPositioner playerPositioner) => _playerPositioner = playerPositioner;

    protected override void Start() => StartSequence(ShowAfterOneFrame());

    private IEnumerator<object?> ShowAfterOneFrame()
    {
        yield return null;
        visuals?.SetActive(true);
        circle?.SetActive(false);
        death.Hide();
        if (_playerPositioner != null) Entity.Position = _playerPositioner.PlayerPosition;
        Entity.Rotation = 90;
    }
}
