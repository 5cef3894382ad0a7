namespace Kestrow.World.Pirates;

/// <summary>
/// The HUD's holder of edge pointers toward pirates beyond the sea area; pointers live in its pool, under it.
/// After the pirates have aimed theirs, it spreads those that would overlap along the border.
/// </summary>
public sealed class EnemyPointerContainerUI : Component
{
    /// <summary>Interface pixels between neighbouring pointers' centres along the border.</summary>
    public const float Spacing = 116f;

    public EnemyPointerUI? pointerTemplate;

    private Entity _transform = null!;
    private readonly List<EnemyPointerUI> _pointers = new(16);
    private EnemyPointerUI[] _shown = new EnemyPointerUI[16];
    private float[] _places = new float[16];
    private int[] _order = new int[16];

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
        if (!_pointers.ContainsRef(pointer))
        {
            _pointers.Add(pointer);
            if (_shown.Length < _pointers.Count)
            {
                Array.Resize(ref _shown, _pointers.Count * 2);
                Array.Resize(ref _places, _pointers.Count * 2);
                Array.Resize(ref _order, _pointers.Count * 2);
            }
        }
        return pointer;
    }

    protected override void LateUpdate()
    {
        int count = 0;
        float length = 0f;
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (!p.Entity.ActiveInHierarchy || !p.IsShown) continue;
            _shown[count] = p;
            _places[count] = p.PathPlace;
            length = p.PathLength;
            count++;
        }
        if (count == 0) return;
        EdgePointerLayout.Spread(_places, _order, count, Spacing, length);
        for (int i = 0; i < count; i++) _shown[_order[i]].Place(_places[i]);
    }
}
