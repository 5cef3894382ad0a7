using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Session;

/// <summary>Where the ship sits: an interface anchor, turned into a world point by the main camera.</summary>
public sealed class PlayerPositioner : Component
{
    public UIRect? playerPosition;

    private Vec2 _playerPositionWorld;
    private bool _isComputed;

    public Vec2 PlayerPosition
    {
        get
        {
            if (!_isComputed) Compute();
            return _playerPositionWorld;
        }
    }

    protected override void Start()
    {
        // The anchor has its place on screen only once the first layout pass of the frame has run.
        StartSequence(ComputeAtEndOfFrame());
    }

    private IEnumerator<object?> ComputeAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Compute();
    }

    private void Compute()
    {
        var rect = playerPosition?.ScreenRect ?? Rect.Zero;
        var cam = Engine.MainCamera;
        if (rect.Width <= 0 && rect.Height <= 0) return;
        var world = cam != null ? cam.ScreenToWorld(rect.Center) : Vec2.Zero;
        _playerPositionWorld = new Vec2(world.X, world.Y);
        _isComputed = true;
    }
}
