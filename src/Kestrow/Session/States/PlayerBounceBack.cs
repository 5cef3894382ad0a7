namespace Kestrow.Session.States;

/// <summary>Backing away from an obstacle along the unchanged heading, until the ship has backed off far enough.</summary>
public sealed class PlayerBounceBack : PlayerState
{
    private Vec2 _shiftedPos;

    public override void Start()
    {
        _player.Speed = -_player.BounceBackSpeed;
        _shiftedPos = Vec2.Zero;
        // A hit in the very frame a turn ended meets a cleared direction; back off along the bow instead of standing still.
        if (_player.Direction == Vec2.Zero)
        {
            float a = _player.Angle * MathF.PI / 180f;
            _player.Direction = new Vec2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    public override void Update()
    {
        _shiftedPos += _player.Direction * _player.Speed * DeltaTime;
        if (_shiftedPos.Length() >= _player.BounceBackDistance) _player.ChangeState(_player.PlayerTurnRound);
    }
}
