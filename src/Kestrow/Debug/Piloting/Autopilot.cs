using System.Globalization;
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Input;
using Kestrow.Engine.Popups;
using Kestrow.Engine.UI;
using Kestrow.UI;

namespace Kestrow.Debug.Piloting;

/// <summary>
/// A pilot that plays whole sessions one after another, on the window and headless alike. It sees only what a
/// player sees — the world's objects on screen, the HUD's bars and clock, the buttons — and acts only as a
/// player's devices would: it pushes the gamepad's left stick while sailing and taps buttons with the pointer.
/// It answers the consent question, plays the harbour (<see cref="HarbourPilot"/>), sails each run to a <see cref="RunPlan"/>
/// (islands, storms, bays, pirates), and on the end screen goes back to the harbour or sails again (the first
/// time always to the harbour; a lost run's advertisement is skipped). The frame loop calls <see cref="Drive"/>
/// after the backend has filled the frame's input. Its own few choices come from a random stream of its own,
/// seeded with the game's seed: a seed repeats them, and the game's draws are left as they would be without it.
/// Steady sailing allocates nothing.
/// </summary>
public sealed class Autopilot
{
    public const string ConsentView = ProjectPopups.ConsentDialogName;
    public const string EndScreenView = nameof(PopupWindow.EndGameScreen);

    /// <summary>Windows that nothing else closes are closed with these after this many frames of nothing to do.</summary>
    public const int FallbackFrames = 180;

    public const float HomeBelowMin = 0.25f;
    public const float HomeBelowMax = 0.4f;
    public const int PlannedSecondsMin = 120;
    public const int PlannedSecondsMax = 270;

    /// <summary>Share of the runs after the first that are sailed for the record (and lost).</summary>
    public const float ForRecordChance = 0.3f;

    private const ulong PilotStream = 0xA5F1C3D9E7B20461UL;
    private static readonly string[] _fallbackButtons = { ButtonNames.Ok, ButtonNames.Close };

    private readonly GameEngine _engine;
    private readonly RandomSource _random;
    private readonly SeaSight _sight = new();
    private readonly HudSight _hud = new();
    private readonly Navigator _navigator = new();
    private readonly Helm _helm = new();
    private readonly ButtonFinder _buttons = new();
    private readonly PilotHand _hand = new();
    private readonly HarbourPilot _harbour = new();
    private readonly ChestPlay _chestPlay;
    private Scene? _scene;
    private bool _runStarted;
    private bool? _homeAfterRun;
    private int _idleFrames;

    public Autopilot(GameEngine engine, int seed)
    {
        _engine = engine;
        _random = new RandomSource(seed, PilotStream);
        _hand.OnTap += _harbour.OnTapped;
        _chestPlay = new ChestPlay(_hand);
    }

    /// <summary>Runs started so far (a Game scene in which the pilot took the helm).</summary>
    public int Runs { get; private set; }

    public bool IsSailing { get; private set; }

    /// <summary>The stick as set this frame (y up).</summary>
    public Vec2 Stick { get; private set; }

    public PilotHand Hand => _hand;
    public ChestPlay Chests => _chestPlay;
    public Navigator Navigator => _navigator;
    public SeaSight Sight => _sight;
    public HudSight Hud => _hud;

    /// <summary>Sets this frame's stick and pointer, then lets the input state derive its edges again.</summary>
    public void Drive(InputState input)
    {
        var scene = _engine.Scenes.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _runStarted = false;
            _homeAfterRun = null;
            _idleFrames = 0;
            if (scene?.Name == SceneNames.Bay)
            {
                _chestPlay.NewVisit();
                _harbour.NewVisit(_random);
            }
        }

        var stick = Vec2.Zero;
        IsSailing = false;
        UIButton? wanted = null;
        if (scene != null)
        {
            bool endScreen = false;
            if (scene.Name == SceneNames.Game)
            {
                endScreen = GameEngine.Current.Popups.Get(EndScreenView) is { IsVisible: true };
                _hud.Read(scene);
                if (!endScreen && _hud.IsShown && _sight.Look(scene))
                {
                    stick = Sail();
                    IsSailing = true;
                }
            }
            if (!IsSailing) wanted = ChooseButton(scene, endScreen);
        }

        Stick = stick;
        input.GamepadConnected = true;
        input.GamepadLeftStick = stick;
        if (_chestPlay.IsDragging) _chestPlay.StepDrag(input);
        else _hand.Step(input, _engine.UI, wanted);
        input.EndUpdate();
    }

    private Vec2 Sail()
    {
        if (!_runStarted)
        {
            _runStarted = true;
            Runs++;
            var plan = NextPlan();
            _navigator.NewRun(plan);
            _helm.Reset(_sight.ShipHeading);
            LogHelper.Log("Autopilot sails run " + Runs.ToString(CultureInfo.InvariantCulture) + ": it " + plan);
        }
        _navigator.Choose(_sight, _hud);
        return _helm.Steer(_sight, _navigator);
    }

    private RunPlan NextPlan()
    {
        float homeBelow = _random.Range(HomeBelowMin, HomeBelowMax);
        int planned = _random.IntInclusive(PlannedSecondsMin, PlannedSecondsMax);
        bool forRecord = _random.Float01() < ForRecordChance && Runs > 1;
        return new RunPlan(homeBelow, planned, forRecord);
    }

    private UIButton? ChooseButton(Scene scene, bool endScreen)
    {
        _buttons.Refresh(_engine);
        var b = _buttons.Find(ButtonNames.Accept, ConsentView);
        if (b == null && scene.Name == SceneNames.Bay)
        {
            b = _chestPlay.Choose(scene, _buttons, _engine.UI, _hand.IsIdle);
            if (_chestPlay.IsDragging || (b == null && _chestPlay.IsWaiting))
            {
                _idleFrames = 0;
                return null;
            }
            b ??= _harbour.Choose(_buttons, scene);
        }
        if (b == null && endScreen) b = EndScreenButton();
        if (b != null)
        {
            _idleFrames = 0;
            return b;
        }
        if (++_idleFrames < FallbackFrames) return null;
        for (int i = 0; i < _fallbackButtons.Length && b == null; i++) b = _buttons.Find(_fallbackButtons[i]);
        return b;
    }

    private UIButton? EndScreenButton()
    {
        // The first run goes home; later ones toss a coin once per end screen.
        _homeAfterRun ??= Runs <= 1 || _random.Int(0, 2) == 0;
        var home = _buttons.Find(ButtonNames.ToHarbourAfterWin) ?? _buttons.Find(ButtonNames.ToHarbourAfterLoss);
        var again = _buttons.Find(ButtonNames.SailAgain);
        return _homeAfterRun.Value ? home ?? again : again ?? home;
    }
}
