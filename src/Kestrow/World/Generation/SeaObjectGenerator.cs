/*
 * Update runs three timers while the session is in its Game state, and each one ends in
 * TryGenerateObjectFromTemplate: find a place, take an instance from the template, turn and
 * position it, and record it in _seaObjects. The distance checks read that list, so an object
 * blocks places near it until RemoveObjectFromCatalog is called. The public tables and distances
 * must be filled in before OnCreate, which keeps sorted copies and squares of them, and Construct
 * must come before OnEnable, which subscribes to the session. Random draws come in a fixed order,
 * so adding or moving one changes the results that follow.
 */
using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine.Rendering;
using Kestrow.World.Objects;
using Kestrow.World.View;

namespace Kestrow.World.Generation;

/// <summary>
/// Places sea objects just outside the visible area, where the moving world carries them into view: ordinary
/// objects (rocks, islands, coral reefs) by a weighted roll on one timer, storm zones and bays on their own timers,
/// a retry for a failed bay and one emergency bay when provision runs low. A place is taken only at a minimum
/// distance from the objects already out and where no collider overlaps it. Islands get their loot here.
/// </summary>
public sealed class SeaObjectGenerator : Component
{
    /// <summary>
    /// Tries for a place ahead of the ship. When all of them are blocked the object is given up
    /// until a timer next fires.
    /// </summary>
    private const int PositionAttemptsAhead = 5;

    public TimeToStrengthSetting[] lootTimber = Array.Empty<TimeToStrengthSetting>();
    public TimeToStrengthSetting[] lootTimberStorm = Array.Empty<TimeToStrengthSetting>();
    public TimeToProvisionSetting[] lootProvision = Array.Empty<TimeToProvisionSetting>();
    public TimeToProvisionSetting[] lootProvisionStorm = Array.Empty<TimeToProvisionSetting>();
    public ChestSetting[] chestChances = Array.Empty<ChestSetting>();
    public ChestSetting[] chestChancesStorm = Array.Empty<ChestSetting>();
    public GenerationProbability[] probabilities = Array.Empty<GenerationProbability>();
    public SeaRock[] rockTemplates = Array.Empty<SeaRock>();
    public CoralReef[] riffTemplates = Array.Empty<CoralReef>();
    public Island[] islandTemplates = Array.Empty<Island>();
    /// <summary>
    /// The angle, the intervals and genBayIfProvision are read at each use, so a change during a
    /// run takes effect at once. The two minimum distances are not: OnCreate stores their squares.
    /// </summary>
    public float scatterAngle = 90f;
    public float generateEvery = 10f;
    public float minDistanceBetween = 5f;
    public StormZone[] stormZoneTemplates = Array.Empty<StormZone>();
    public float genStormEvery = 30f;
    public float minDistanceBetweenStormZones = 50f;
    public Bay[] bayTemplates = Array.Empty<Bay>();
    public float genBayEvery = 60f;
    public float bayRetryTime = 10f;
    public float genBayIfProvision = 15f;

    /// <summary>
    /// Code passes indexes into this array around, not degrees. GetRotatedSize relies on the odd
    /// indexes being the quarter turns that swap width and height.
    /// </summary>
    private readonly int[] _rotations = { 0, 90, 180, 270 };
    private readonly List<SeaObject> _seaObjects = new(64);

    private ISessionView? _session;
    private ISeaShip? _player;
    private ContactSystem? _contacts;
    private bool _isGenerationActive;
    private float _genTimer;
    private float _stormZoneTimer;
    private float _bayTimer;
    /// <summary>
    /// Squared once, so that the distance checks need no square root: a minimum of 5 is kept as 25.
    /// </summary>
    private float _minObjDistanceSq;
    private float _minStormZoneDistanceSq;
    private int _obstaclesGenerationCheckMask;
    private int _stormZoneGenerationCheckMask;
    /// <summary>
    /// Set by each call of GenerateBay and selects the shorter wait in Update.
    /// </summary>
    private bool _isLastBayGenUnsuccessful;
    /// <summary>
    /// Set once and not cleared here, so a generator gives at most one emergency bay.
    /// </summary>
    private bool _emergencyBayGenerated;

    /// <summary>
    /// Copies in ascending order of chance for the roll to walk through. The rows themselves are
    /// shared with the public tables, but rows added to those after OnCreate are not seen.
    /// </summary>
    private TimeToStrengthSetting[] _lootTimberChanceSorted = Array.Empty<TimeToStrengthSetting>();
    private TimeToStrengthSetting[] _lootTimberStormChanceSorted = Array.Empty<TimeToStrengthSetting>();
    private TimeToProvisionSetting[] _lootProvisionChanceSorted = Array.Empty<TimeToProvisionSetting>();
    private TimeToProvisionSetting[] _lootProvisionStormChanceSorted = Array.Empty<TimeToProvisionSetting>();
    private ChestSetting[] _chestSettingsChanceSorted = Array.Empty<ChestSetting>();
    private ChestSetting[] _chestSettingsStormChanceSorted = Array.Empty<ChestSetting>();
    private GenerationProbability[] _seaObjProbabilitiesChanceSorted = Array.Empty<GenerationProbability>();

    /// <summary>The generated objects still out of their pools.</summary>
    public IReadOnlyList<SeaObject> SeaObjects => _seaObjects;

    public bool IsGenerationActive => _isGenerationActive;

    public bool IsLastBayGenUnsuccessful => _isLastBayGenUnsuccessful;

    public bool EmergencyBayGenerated => _emergencyBayGenerated;

    /// <summary>
    /// Call before the component is enabled: OnEnable subscribes only if a session is already
    /// there.
    /// </summary>
    public void Construct(ISessionView session, ISeaShip player)
    {
        _session = session;
        _player = player;
    }

    protected override void OnCreate()
    {
        // Ordinary objects and bays may lie inside a storm zone or on a pirate, while anything on
        // the other layers blocks them. Storm zones are checked against other storm zones only.
        _obstaclesGenerationCheckMask = Layers.AllMask & ~(Layers.MaskOf(WorldLayers.StormZone) | Layers.MaskOf(WorldLayers.Pirate));
        _stormZoneGenerationCheckMask = Layers.MaskOf(WorldLayers.StormZone);
        _minObjDistanceSq = minDistanceBetween * minDistanceBetween;
        _minStormZoneDistanceSq = minDistanceBetweenStormZones * minDistanceBetweenStormZones;

        _lootTimberChanceSorted = ChanceTable.SortedCopy(lootTimber);
        _lootTimberStormChanceSorted = ChanceTable.SortedCopy(lootTimberStorm);
        _lootProvisionChanceSorted = ChanceTable.SortedCopy(lootProvision);
        _lootProvisionStormChanceSorted = ChanceTable.SortedCopy(lootProvisionStorm);
        _chestSettingsChanceSorted = ChanceTable.SortedCopy(chestChances);
        _chestSettingsStormChanceSorted = ChanceTable.SortedCopy(chestChancesStorm);
        _seaObjProbabilitiesChanceSorted = ChanceTable.SortedCopy(probabilities);

        // Pools are set up before Start, so the start bay already finds one.
        GenerateTemplatePools();
    }

    protected override void OnEnable()
    {
        if (_session != null) _session.OnGameStateChange += OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable, so that turning the component off and on does not leave two
        // subscriptions.
        if (_session != null) _session.OnGameStateChange -= OnGameStateChanged;
    }

    protected override void Start() => StartSequence(GenerateStartBay());

    // The start bay comes at the end of the scene's second frame. The session controller starts the run in that
    // frame's sequences (it starts before every other component, so its one-frame wait ends first), so the bay
    // always sees the run on.
    private IEnumerator<object?> GenerateStartBay()
    {
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        GenerateBay();
    }

    /// <summary>
    /// Any state but Game stops the timers without resetting them; they go on from where they stood
    /// when Game returns.
    /// </summary>
    private void OnGameStateChanged(GameState newState) => _isGenerationActive = newState == GameState.Game;

    private void GenerateTemplatePools()
    {
        for (int i = 0; i < rockTemplates.Length; i++) rockTemplates[i].InitPool(0, null);
        for (int i = 0; i < islandTemplates.Length; i++) islandTemplates[i].InitPool(0, null);
        for (int i = 0; i < riffTemplates.Length; i++) riffTemplates[i].InitPool(0, null);
        for (int i = 0; i < stormZoneTemplates.Length; i++) stormZoneTemplates[i].InitPool(0, null);
        for (int i = 0; i < bayTemplates.Length; i++) bayTemplates[i].InitPool(0, null);
        // A row whose template has not been resolved is passed over, so chest templates must be
        // set before OnCreate.
        for (int i = 0; i < chestChances.Length; i++) chestChances[i].ChestTemplate?.InitPool(0, null);
    }

    protected override void Update()
    {
        if (!_isGenerationActive) return;
        float dt = Engine.Clock.DeltaTime;

        _genTimer += dt;
        if (_genTimer >= generateEvery)
        {
            // Time beyond the limit is dropped, not carried over, so a long frame gives one object
            // at most and not several at once.
            _genTimer = 0f;
            TryGenerateObject();
        }

        _stormZoneTimer += dt;
        if (_stormZoneTimer >= genStormEvery)
        {
            _stormZoneTimer = 0f;
            GenerateStormZone();
        }

        _bayTimer += dt;
        // After a failed bay, the start bay included, the next try comes after bayRetryTime: with
        // the defaults, 10 seconds instead of 60.
        float bayLimit = _isLastBayGenUnsuccessful ? bayRetryTime : genBayEvery;
        if (_bayTimer >= bayLimit)
        {
            _bayTimer = 0f;
            GenerateBay();
        }
        else if (!_emergencyBayGenerated && TimeLeft <= genBayIfProvision)
        {
            _bayTimer = 0f;
            // Set before the try and whatever its outcome. If no place is found, the ordinary
            // retry timer takes over, and later bays still come ahead of the ship while provision
            // stays this low.
            _emergencyBayGenerated = true;
            GenerateBay();
        }
    }

    /// <summary>
    /// Without a session no time is left, which counts as low provision.
    /// </summary>
    private float TimeLeft => _session?.TimeLeft ?? 0f;

    public void TryGenerateObject()
    {
        // None is a normal result: nothing is placed and the timer has already restarted. A storm
        // zone or bay in the table would end in the exception below.
        var type = GetRandomObjectType();
        switch (type)
        {
            case SeaObjectType.None:
                return;
            case SeaObjectType.Rock:
                TryGenerateObjectFromTemplate(Pick(rockTemplates));
                return;
            case SeaObjectType.Island:
                TryGenerateObjectFromTemplate(Pick(islandTemplates));
                return;
            case SeaObjectType.CoralReef:
                TryGenerateObjectFromTemplate(Pick(riffTemplates));
                return;
            default:
                throw new InvalidOperationException("Unknown sea object type: " + type);
        }
    }

    public void GenerateStormZone() => TryGenerateObjectFromTemplate(Pick(stormZoneTemplates));

    /// <summary>
    /// Leaves _bayTimer alone, so the callers in Update reset it themselves. An empty template list
    /// counts as a failure too.
    /// </summary>
    public void GenerateBay() => _isLastBayGenUnsuccessful = !TryGenerateObjectFromTemplate(Pick(bayTemplates));

    /// <summary>
    /// Returns null for an empty list, which TryGenerateObjectFromTemplate logs and reports as a
    /// failure.
    /// </summary>
    private static SeaObject? Pick<T>(T[] templates) where T : SeaObject =>
        templates.Length == 0 ? null : templates[RandomHelper.Source.Int(0, templates.Length)];

    public bool TryGenerateObjectFromTemplate(SeaObject? template)
    {
        if (template == null)
        {
            LogHelper.LogError("Sea object generator has no template to generate from");
            return false;
        }
        // Rolled before the place is sought, because the place depends on the turned size: a 4 by
        // 2 object turned by 90 degrees needs 1 unit of room sideways from its center instead of
        // 2.
        int rot = RandomHelper.Source.Int(0, _rotations.Length);
        var bounds = template.RendererBounds;
        var size = GetRotatedSize(bounds.Extents * 2f, rot);
        var type = template.SeaObjectType;
        // Compares enum values, so this depends on SeaObjectType keeping the types that can be
        // placed between Rock and Bay.
        if (type < SeaObjectType.Rock || type > SeaObjectType.Bay)
        {
            LogHelper.LogError("Sea object '" + template.Name + "' has no type that can be generated: " + type);
            return false;
        }

        bool found;
        Vec2 pos;
        switch (type)
        {
            case SeaObjectType.Island:
            case SeaObjectType.StormZone:
                found = GenerateObjectPosOutsideAnyScreenEdge(size, out pos, type);
                break;
            // A bay comes from any side while provision lasts. At genBayIfProvision or below it
            // falls through to the default case and is sought ahead of the ship, whether its own
            // timer or the emergency asked for it.
            case SeaObjectType.Bay when TimeLeft > genBayIfProvision:
                found = GenerateObjectPosOutsideAnyScreenEdge(size, out pos, SeaObjectType.Bay);
                break;
            default:
                found = GenerateObjectPosOutsideScreenEdgeInDirection(PlayerPosition, PlayerDirection, size, scatterAngle, out pos);
                break;
        }
        if (!found) return false;

        // A bay opens toward the ship, whatever side it comes from: its mouth is the goal, and one facing away sends
        // the ship round the whole ring first. The roll is still drawn, so the draws that follow stay the same.
        if (type == SeaObjectType.Bay)
        {
            int facing = RotationFacing(PlayerPosition - pos);
            // The place was found for the rolled rotation, so it is corrected for the size the bay
            // has once it faces the ship.
            pos = KeepClearOfScreen(pos, size, GetRotatedSize(bounds.Extents * 2f, facing));
            rot = facing;
        }

        var instance = template.GetInstance();
        var e = instance.Transform;
        e.Rotation = _rotations[rot];
        e.Position = pos;
        // From here on the object counts in the distance checks for later ones.
        _seaObjects.Add(instance);
        if (instance is Island island) GenerateLoot(island);
        return true;
    }

    /// <summary>
    /// The world's origin stands in while there is no ship.
    /// </summary>
    private Vec2 PlayerPosition => _player?.Position ?? Vec2.Zero;

    /// <summary>Moves an object placed beyond a screen edge with one size so that, turned to another size, its box
    /// still clears that edge by the same distance.</summary>
    private static Vec2 KeepClearOfScreen(Vec2 pos, Vec2 placedSize, Vec2 size)
    {
        var topLeft = GameScreen.TopLeftWorld;
        var lowerRight = GameScreen.LowerRightWorld;
        // Half the change in size. A bay placed as 4 by 2 past a right edge at x = 10 has its
        // center at 13; turned to 2 by 4, grow.X is -1, the center moves to 12 and its near side
        // stays at 11.
        var grow = (size - placedSize) * 0.5f;
        // Only the axis on which the box lies wholly past the screen is changed, so the place
        // along the edge is kept.
        if (pos.X - placedSize.X * 0.5f >= lowerRight.X) pos.X += grow.X;
        else if (pos.X + placedSize.X * 0.5f <= topLeft.X) pos.X -= grow.X;
        if (pos.Y - placedSize.Y * 0.5f >= topLeft.Y) pos.Y += grow.Y;
        else if (pos.Y + placedSize.Y * 0.5f <= lowerRight.Y) pos.Y -= grow.Y;
        return pos;
    }

    /// <summary>The index of the rotation that turns a bay's mouth (its local −y) closest to <paramref name="toward"/>.</summary>
    public int RotationFacing(Vec2 toward)
    {
        int best = 0;
        float bestDot = float.MinValue;
        for (int i = 0; i < _rotations.Length; i++)
        {
            float a = _rotations[i] * MathF.PI / 180f;
            // The mouth's direction (0, -1) turned by a is (sin a, -cos a), and the largest dot
            // product with toward is the closest fit. A ship straight to the right, (1, 0), gives
            // 1 at 90 degrees, so index 1 wins.
            float dot = MathF.Sin(a) * toward.X - MathF.Cos(a) * toward.Y;
            // A tie keeps the earlier rotation, so a zero vector gives index 0.
            if (dot <= bestDot) continue;
            best = i;
            bestDot = dot;
        }
        return best;
    }

    // A ship that has not started sailing may have no heading yet; it faces up then.
    private Vec2 PlayerDirection
    {
        get
        {
            var d = _player?.Direction ?? Vec2.Zero;
            // Compares the squared length, so a heading shorter than about a millionth counts as
            // none.
            return d.LengthSquared() > 1e-12f ? d : Vec2.UnitY;
        }
    }

    public SeaObjectType GetRandomObjectType()
    {
        float roll = RandomHelper.Source.Range(0f, 100f);
        // With sorted chances 10, 20, 30 and 40, a roll of 25 falls between 10 and 30 and gives
        // the second row. A roll on a shared border goes to the earlier row.
        int i = ChanceTable.IndexInclusive(_seaObjProbabilitiesChanceSorted, roll);
        if (i >= 0) return _seaObjProbabilitiesChanceSorted[i].objType;
        // Reached when the roll lies above the sum of the chances, or the table is empty. The tick
        // then places nothing.
        LogHelper.LogError("Sea object generation table has incorrect sum of chance percent. RandomScore: " + Text(roll));
        return SeaObjectType.None;
    }

    /// <summary>
    /// Each try turns the heading by a new random angle, follows that ray from origin to the
    /// screen's edge and pushes the point outside. The parameter scatterAngle hides the field of
    /// the same name. On failure generatedPos is zero and must not be used.
    /// </summary>
    public bool GenerateObjectPosOutsideScreenEdgeInDirection(Vec2 origin, Vec2 direction, Vec2 objSize, float scatterAngle, out Vec2 generatedPos)
    {
        generatedPos = Vec2.Zero;
        for (int attempt = 0; attempt < PositionAttemptsAhead; attempt++)
        {
            float deviation = RandomHelper.Source.Range(0f, scatterAngle) * RandomHelper.SignedOne();
            var ray = AngleHelper.RotateVector(direction, deviation);
            var p = GameScreen.GetIntersectionWithEdge(origin, ray, out var edge);
            var candidate = GetPosOutsideScreenEdge(edge, p, objSize);
            if (IsAllowedPos(candidate, objSize))
            {
                generatedPos = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Goes through the edges in random order with one random point on each, so a blocked point
    /// moves on to the next edge. On failure generatedPos is zero and must not be used.
    /// </summary>
    public bool GenerateObjectPosOutsideAnyScreenEdge(Vec2 objSize, out Vec2 generatedPos, SeaObjectType objType)
    {
        generatedPos = Vec2.Zero;
        var edges = GameScreen.GetScreenEdgesInRandomOrder();
        for (int i = 0; i < edges.Length; i++)
        {
            var candidate = GetPosOutsideScreenEdge(edges[i], GameScreen.GetRandomPointOnScreenEdge(edges[i]), objSize);
            // Storm zones keep their own distance and look only for other zones; everything else
            // uses the ordinary checks.
            bool allowed = objType == SeaObjectType.StormZone ? IsAllowedPosStormZone(candidate, objSize) : IsAllowedPos(candidate, objSize);
            if (allowed)
            {
                generatedPos = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>Pushes a border point outward so that the object's box clears the edge by one unit.</summary>
    public Vec2 GetPosOutsideScreenEdge(ScreenEdge screenEdge, Vec2 pointOnScreenEdge, Vec2 objSize) => screenEdge switch
    {
        ScreenEdge.Right => new Vec2(pointOnScreenEdge.X + objSize.X / 2f + 1f, pointOnScreenEdge.Y),
        ScreenEdge.Top => new Vec2(pointOnScreenEdge.X, pointOnScreenEdge.Y + objSize.Y / 2f + 1f),
        ScreenEdge.Left => new Vec2(pointOnScreenEdge.X - objSize.X / 2f - 1f, pointOnScreenEdge.Y),
        ScreenEdge.Bottom => new Vec2(pointOnScreenEdge.X, pointOnScreenEdge.Y - objSize.Y / 2f - 1f),
        _ => throw new InvalidOperationException("Unknown edge ID"),
    };

    public bool IsAllowedPos(Vec2 pos, Vec2 objSize)
    {
        // The distance check comes first, as it only walks a short list and can spare the collider
        // query.
        if (IsObjAtMinDistance(pos)) return false;
        return !Overlaps(pos, objSize, _obstaclesGenerationCheckMask);
    }

    public bool IsAllowedPosStormZone(Vec2 pos, Vec2 objSize)
    {
        if (IsStormZoneAtMinDistance(pos)) return false;
        return !Overlaps(pos, objSize, _stormZoneGenerationCheckMask);
    }

    private bool Overlaps(Vec2 pos, Vec2 objSize, int mask)
    {
        _contacts ??= Entity.Scene!.Engine.Contacts;
        // A square with the longer side covers the object in any of its four rotations, so the
        // query needs no angle. A long, thin object therefore asks for more room than it fills.
        float side = MathF.Max(objSize.X, objSize.Y);
        return _contacts.OverlapBox(pos, new Vec2(side, side), 0f, mask) != null;
    }

    public bool IsObjAtMinDistance(Vec2 coord)
    {
        for (int i = 0; i < _seaObjects.Count; i++)
        {
            var obj = _seaObjects[i];
            // Storm zones do not keep other objects away, so rocks, islands and bays can appear
            // within them.
            if (obj.SeaObjectType == SeaObjectType.StormZone) continue;
            // A place at exactly the minimum distance is refused too: with a minimum of 5, one 3
            // across and 4 up gives 25 and is blocked.
            if (Vec2.DistanceSquared(obj.Position, coord) <= _minObjDistanceSq) return true;
        }
        return false;
    }

    public bool IsStormZoneAtMinDistance(Vec2 coord)
    {
        for (int i = 0; i < _seaObjects.Count; i++)
        {
            var obj = _seaObjects[i];
            if (obj.SeaObjectType != SeaObjectType.StormZone) continue;
            // Uses the storm zones' own, separate minimum, again refusing a place at exactly that
            // distance.
            if (Vec2.DistanceSquared(obj.Position, coord) <= _minStormZoneDistanceSq) return true;
        }
        return false;
    }

    /// <summary>The template's size for one of the four rotations: swapped for 90° and 270°.</summary>
    public Vec2 GetRotatedSize(Vec2 templateSize, int rotationIdx) =>
        (rotationIdx & 1) == 1 ? new Vec2(templateSize.Y, templateSize.X) : templateSize;

    /// <summary>
    /// Draws chest, provision and timber in that order; swapping the calls would give other loot
    /// from the same random sequence. An island gets provision and timber even when the amount is
    /// zero, but a chest only if one is rolled.
    /// </summary>
    public void GenerateLoot(Island island)
    {
        GenerateChest(island);
        island.PutProvision(new Provision(GetProvision()));
        island.PutTimber(new ShipTimber(GetTimber()));
    }

    public void GenerateChest(Island island)
    {
        var template = GetRandomChestTemplate();
        if (template == null) return;
        island.PutChest(template.GetInstance());
    }

    /// <summary>The ordinary chest table is used in and out of storm zones.</summary>
    public Chest? GetRandomChestTemplate()
    {
        float roll = RandomHelper.Source.Range(0f, 100f);
        // The lower end is excluded, so a roll of 0 gives no chest and a row with a chance of 0
        // cannot be hit. With chances 5, 15 and 30, a roll of 12 gives the second row and a roll
        // of 60 no chest, which is a normal result and is not logged.
        int i = ChanceTable.IndexLowerExclusive(_chestSettingsChanceSorted, roll);
        return i >= 0 ? _chestSettingsChanceSorted[i].ChestTemplate : null;
    }

    public float GetProvision()
    {
        float roll = RandomHelper.Source.Range(0f, 100f);
        // The storm table applies when the ship is in a storm zone at the moment the island is
        // made, not when the ship reaches the island.
        var table = IsPlayerInStormZone ? _lootProvisionStormChanceSorted : _lootProvisionChanceSorted;
        int i = ChanceTable.IndexInclusive(table, roll);
        if (i >= 0) return table[i].provisionSeconds;
        // This table is meant to cover the whole roll, so a miss is logged, unlike a missing
        // chest, and the island gets zero seconds.
        LogHelper.LogError("Provision generation table has incorrect sum of chance percent. RandomScore: " + Text(roll));
        return 0f;
    }

    public float GetTimber()
    {
        float roll = RandomHelper.Source.Range(0f, 100f);
        var table = IsPlayerInStormZone ? _lootTimberStormChanceSorted : _lootTimberChanceSorted;
        int i = ChanceTable.IndexInclusive(table, roll);
        if (i >= 0) return table[i].strengthPercent;
        LogHelper.LogError("Timber generation table has incorrect sum of chance percent. RandomScore: " + Text(roll));
        return 0f;
    }

    /// <summary>
    /// With no ship the ordinary tables are used.
    /// </summary>
    private bool IsPlayerInStormZone => _player?.IsInStormZone ?? false;

    /// <summary>
    /// To be called when an object leaves play; until then its position keeps blocking new places.
    /// An object that is not in the list is ignored.
    /// </summary>
    public void RemoveObjectFromCatalog(SeaObject seaObject) => _seaObjects.Remove(seaObject);

    /// <summary>
    /// The invariant culture keeps the decimal point the same in logs on every machine.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
