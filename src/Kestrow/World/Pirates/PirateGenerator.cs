/*
 * Counts time while the session is in the Game state and, whenever the current wave row's wait
 * runs out, draws a batch of pirates from the template's pool. The spawn rectangle's corners are
 * read once, after the first frame's layout; until then the position search fails and nothing is
 * released. Released pirates join a catalogue that the search reads to keep new ones apart, so a
 * pirate that has left the sea blocks positions until RemoveFromCatalogue is called for it.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.World.Pirates;

/// <summary>
/// Releases pirates in waves on the wave table while the run is on. New pirates appear on the left, top or right
/// side of the generation rectangle (its own interface rectangle, laid out around the screen), at least
/// <see cref="minGenDist"/> from every pirate at sea.
/// </summary>
public sealed class PirateGenerator : Component
{
    private const int StartPosAttempts = 10;

    /// <summary>
    /// Rows are played in order and the last one repeats while the run goes on; an empty table
    /// releases nothing.
    /// </summary>
    public PirateSetting[] pirateSettings = Array.Empty<PirateSetting>();
    public float minGenDist = 10;
    public Pirate? pirateTemplate;

    private readonly List<Pirate> _pirateCatalogue = new();
    private ISessionView? _session;
    private float _genTimer;
    private bool _isGenerationActive;
    private Vec2[]? _genRectCorners;
    private int _curSettingIdx;
    /// <summary>
    /// Worked out once in OnCreate, so a distance of 10 is compared as 100 without square roots;
    /// changing minGenDist later has no effect.
    /// </summary>
    private float _minGenDistSq;

    public IReadOnlyList<Pirate> PirateCatalogue => _pirateCatalogue;
    public bool IsGenerationActive => _isGenerationActive;
    public int CurSettingIdx => _curSettingIdx;
    public float GenTimer => _genTimer;

    /// <summary>The generation rectangle's corners in the world: bottom-left, top-left, top-right, bottom-right; none
    /// until the second frame.</summary>
    public ReadOnlySpan<Vec2> GenRectCorners => _genRectCorners;

    public void Construct(ISessionView session) => _session = session;

    protected override void OnCreate()
    {
        pirateTemplate?.InitPool(0, null);
        _minGenDistSq = minGenDist * minGenDist;
    }

    protected override void OnEnable()
    {
        if (_session == null) return;
        _session.OnGameStateChange += OnGameStateChange;
        // The state may already be Game here, and then no change event would come to switch
        // generation on.
        _isGenerationActive = _session.GameState == GameState.Game;
    }

    protected override void OnDisable()
    {
        if (_session != null) _session.OnGameStateChange -= OnGameStateChange;
    }

    private void OnGameStateChange(GameState newState) => _isGenerationActive = newState == GameState.Game;

    protected override void Start() => StartSequence(ReadCornersNextFrame());

    private IEnumerator<object?> ReadCornersNextFrame()
    {
        // The interface is laid out at the end of the first frame; its rectangle is final only after that.
        yield return null;
        var rect = Entity.GetComponent<UIRect>();
        if (rect == null) yield break;
        while (Engine.MainCamera == null) yield return null;
        var cam = Engine.MainCamera;
        var r = rect.ScreenRect;
        // Screen y grows downward, so YMax gives the bottom corners; GetRandomStartPos relies on
        // this order.
        _genRectCorners = new[]
        {
            cam.ScreenToWorld(new Vec2(r.XMin, r.YMax)),
            cam.ScreenToWorld(new Vec2(r.XMin, r.YMin)),
            cam.ScreenToWorld(new Vec2(r.XMax, r.YMin)),
            cam.ScreenToWorld(new Vec2(r.XMax, r.YMax)),
        };
    }

    protected override void Update()
    {
        // Outside the Game state the timer keeps its value, so a half-spent wait resumes where it
        // stopped.
        if (!_isGenerationActive || pirateSettings.Length == 0) return;
        _genTimer += Engine.Clock.DeltaTime;
        if (_genTimer < pirateSettings[_curSettingIdx].time) return;
        _genTimer = 0;
        // The wait comes from the row being left, the quantity from the row stepped to: with waits
        // 5 and 10 and quantities 1 and 2, two pirates come after 5 seconds, then two more every
        // 10.
        if (_curSettingIdx + 1 < pirateSettings.Length) _curSettingIdx++;
        GeneratePirates(pirateSettings[_curSettingIdx].quantity);
    }

    public void GeneratePirates(int quantity)
    {
        for (int i = 0; i < quantity; i++) GeneratePirate();
    }

    public void GeneratePirate()
    {
        // A pirate that finds no free spot is dropped, not postponed, so a wave can be smaller
        // than its quantity.
        if (pirateTemplate == null || !GetRandomStartPos(out var pos)) return;
        var pirate = pirateTemplate.GetInstance();
        pirate.Transform.Position = pos;
        pirate.Init();
        _pirateCatalogue.Add(pirate);
    }

    /// <summary>
    /// On false the position is zero or the last rejected point and must not be used.
    /// </summary>
    public bool GetRandomStartPos(out Vec2 randomStartPos)
    {
        randomStartPos = Vec2.Zero;
        var c = _genRectCorners;
        if (c == null) return false;
        var random = RandomHelper.Source;
        for (int attempt = 0; attempt < StartPosAttempts; attempt++)
        {
            int side = RandomHelper.Int(0, 2);
            randomStartPos = side switch
            {
                0 => new Vec2(c[0].X, random.Range(c[0].Y, c[1].Y)),
                1 => new Vec2(random.Range(c[1].X, c[2].X), c[1].Y),
                _ => new Vec2(c[2].X, random.Range(c[3].Y, c[2].Y)),
            };
            if (SqDistanceToOtherPirates(randomStartPos) > _minGenDistSq) return true;
        }
        return false;
    }

    public float SqDistanceToOtherPirates(Vec2 pos)
    {
        // With an empty catalogue this value is returned, so the first point tried is accepted.
        float min = float.MaxValue;
        for (int i = 0; i < _pirateCatalogue.Count; i++)
        {
            float d = Vec2.DistanceSquared(_pirateCatalogue[i].Position, pos);
            if (d < min) min = d;
        }
        return min;
    }

    public void RemoveFromCatalogue(Pirate pirate) => _pirateCatalogue.RemoveRef(pirate);

    /// <summary>One row of the wave table.</summary>
    [Serializable]
    public sealed class PirateSetting
    {
        [ConfigRange(0, 3600, Unit = "seconds")]
        public int time;
        [ConfigRange(0, 20, Unit = "pirates")]
        public int quantity;
    }
}
