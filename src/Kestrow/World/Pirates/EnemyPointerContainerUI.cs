namespace Kestrow.World.Pirates;

/// <summary>The HUD's holder of edge pointers toward pirates still off screen; pointers live in its pool, under it.</summary>
public sealed class EnemyPointerContainerUI : Component
{
    public EnemyPointerUI? pointerTemplate;

    private Entity _transform = null!;

    protected override void OnCreate()
    {
        _transform = Entity;
        pointerTemplate?.InitPool(0, _transform);
    }

    /// <summary>A pointer drawn from the pool, its arrow hidden until it is first placed.</summary>
    public EnemyPointerUI? AddPointer()
    {
        if (pointerTemplate == null) return null;
        var pointer = pointerTemplate.GetInstance();
        pointer.Init();
        return pointer;
    }
}
