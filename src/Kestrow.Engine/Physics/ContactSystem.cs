using Kestrow.Engine.Rendering;

namespace Kestrow.Engine;

/// <summary>
/// Finds the overlapping colliders once per frame, after the updates, and reports the changes to the components
/// of both entities: <see cref="Component.OnContactBegin"/>, <see cref="Component.OnContactStay"/> and
/// <see cref="Component.OnContactEnd"/>, each with the other side's collider.
/// <para>Each engine makes its own when it is made (<see cref="GameEngine.Contacts"/>) and runs it after the late
/// updates of every frame.</para>
/// <para>Rules: pairs on one entity, and pairs whose layers the matrix keeps apart, are not reported. A frame's
/// reports go out pair by pair, ordered by the pair's lower registration id and then its higher one; within a pair
/// the lower-id side hears first. Only components that are active and enabled at the moment of the call receive it. A collider that
/// becomes inactive (disabled, deactivated, destroyed) has its contacts ended at the next step; when that happens
/// during this step's reports, its contacts still to be reported end instead of staying, and those that had not
/// begun are dropped. Each pair gets at most one report per step. Layers outside 0..31 touch nothing.</para>
/// </summary>
public sealed partial class ContactSystem : IFrameSystem
{
    private const int BeginKind = 0, StayKind = 1, EndKind = 2;

    private readonly List<Collider> _active = new(128);
    private readonly uint[] _matrix = new uint[Layers.Count];
    private readonly WorldShape _query = new();
    private int _nextId;
    private bool _stepping;

    private Collider[] _snapshot = new Collider[128];
    private Rect[] _boxes = new Rect[128];
    private float[] _minX = new float[128];
    private int[] _order = new int[128];

    private long[] _curKeys = new long[128];
    private ContactPair[] _curPairs = new ContactPair[128];
    private bool[] _curDropped = new bool[128];
    private int _curCount;
    private long[] _prevKeys = new long[128];
    private ContactPair[] _prevPairs = new ContactPair[128];
    private int _prevCount;

    private ContactEvent[] _events = new ContactEvent[128];
    private Component[] _recipients = new Component[16];

    private readonly LayerTable _layers;

    /// <param name="layers">The names its layer matrix is set by; a table of its own when none is given.</param>
    public ContactSystem(LayerTable? layers = null)
    {
        _layers = layers ?? new LayerTable();
        Array.Fill(_matrix, uint.MaxValue);
    }

    /// <summary>Active colliders.</summary>
    public int ColliderCount => _active.Count;

    /// <summary>The active collider at <paramref name="index"/> (0 to <see cref="ColliderCount"/> − 1), in the
    /// order they became active (by <see cref="Collider.Id"/>).</summary>
    public Collider ColliderAt(int index) => _active[index];

    /// <summary>Touching pairs as of the last step.</summary>
    public int ContactCount => _prevCount;
}
