/*
 * Shows a coin amount at the entity's current position and animates it from there until it returns
 * itself to the pool. Show must be called after the label has been placed, because it takes the
 * position as the start of the rise. Update then recomputes position and alpha from the elapsed
 * time, and the pool methods pass through to the template pool held here.
 */
using Kestrow.Engine.Rendering;
using Kestrow.World.Pirates.Art;
using Kestrow.World.Pools;
using Kestrow.World.View;

namespace Kestrow.World.Pirates;

/// <summary>The floating coin label over a sunk pirate: rises <see cref="moveDist"/> units in <see cref="moveTime"/>
/// seconds with an ease-out, drifting with the world and fading out, then goes back to its pool.</summary>
public sealed class PirateRewardIndicator : Component, IPooledTemplate<PirateRewardIndicator>, IPooledTemplate
{
    public float moveDist = 5;
    public float moveTime = 1.5f;

    private readonly TemplatePool<PirateRewardIndicator> _templatePool = new();
    private Entity _transform = null!;
    private RewardLabel? _textField;
    /// <summary>
    /// The label's colour at full strength, read once; fades start from it, so they don't build up
    /// from frame to frame.
    /// </summary>
    private Color _textColor = Color.White;
    private bool _isActive;
    private float _moveTimer;
    private float _movementSpeed;
    private Vec2 _movementDir;
    private Vec2 _startPos;

    public Entity Transform => Entity;
    public RewardLabel? TextField => _textField;
    public bool IsActive => _isActive;
    public TemplatePool<PirateRewardIndicator> Pool => _templatePool;

    protected override void OnCreate()
    {
        _transform = Entity;
        _textField = Entity.GetComponentInChildren<RewardLabel>();
        if (_textField != null) _textColor = _textField.Color;
        // World labels draw through the main camera already; there is no canvas to hand it to.
    }

    public void Show(int amountCoins)
    {
        if (_textField != null)
        {
            _textField.Text = HudText.Number(amountCoins);
            // A reused label was left faded out by its last showing.
            _textField.Color = _textColor;
        }
        _movementDir = new Vec2(0, 1);
        _startPos = _transform.Position;
        _moveTimer = 0;
        _movementSpeed = moveDist / moveTime;
        _isActive = true;
    }

    protected override void Update()
    {
        if (!_isActive) return;
        _moveTimer += Engine.Clock.DeltaTime;
        // The world's drift goes into the start point, since the position is rebuilt from it below
        // and a shift made there would be lost.
        _startPos += SeaShip.Translation;
        float t = Math.Clamp(_moveTimer / moveTime, 0f, 1f);
        // Speed times time gives moveDist back; with 5 units, half the time gives 5 * sin(45°),
        // about 3.54 units.
        _transform.Position = _startPos + _movementDir * (_movementSpeed * moveTime) * MathF.Sin(t * MathF.PI / 2f);
        // The fifth power keeps the text readable until late: alpha is about 0.97 at half time and
        // 0.41 at nine tenths.
        SetTextAlpha(1f - t * t * t * t * t);
        if (_moveTimer >= moveTime)
        {
            _isActive = false;
            ReturnToPool();
        }
    }

    public void SetTextAlpha(float a)
    {
        if (_textField != null) _textField.Color = _textColor.WithAlpha(a);
    }

    public void InitPool(int prefetchCount, Entity? container) => _templatePool.InitPool(this, 0, null);

    public void WarmUp(int count) => _templatePool.WarmUp(this, count);

    public PirateRewardIndicator GetInstance() => _templatePool.GetInstance(this);

    public void ReturnToPool() => _templatePool.ReturnToPool(this);

    public void SetPoolReference(ObjectPool<PirateRewardIndicator> pool, Entity? container) =>
        _templatePool.SetPoolReference(pool, container);
}
