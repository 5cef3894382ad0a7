using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Input;

/// <summary>
/// A floating on-screen stick in an interface canvas. A press inside the entity's rectangle (its activation area)
/// that does not land on a pointer target of the interface places the stick there; dragging moves the knob up to
/// <see cref="Radius"/> pixels away. <see cref="Direction"/> has a length of 0 to 1 and, like the world, y up.
/// Without a held stick the gamepad's left stick (past <see cref="GamepadDeadZone"/>) and then WASD or the arrow
/// keys (the bound steering keys and the arrows: unit directions, diagonals normalised) give the direction. Drawn only while held; zero while inactive.
/// Values are taken once per frame, on the first read or the component's update, whichever comes first.
/// </summary>
public sealed class Joystick : UIGraphic
{
    private bool _held;
    private Vec2 _origin;
    private Vec2 _knob;
    private Vec2 _direction;
    private int _frame = -1;

    public Joystick()
    {
        // The stick must not hide the interface under it, nor catch presses meant for the world.
        RaycastTarget = false;
        Color = new Color(1f, 1f, 1f, 0.9f);
    }

    /// <summary>Knob travel in virtual pixels.</summary>
    public float Radius { get; set; } = 160f;

    /// <summary>The knob's radius as a share of <see cref="Radius"/>.</summary>
    public float KnobScale { get; set; } = 0.42f;

    /// <summary>Stick deflection below which the gamepad counts as centred; above it the range is rescaled to 0..1.</summary>
    public float GamepadDeadZone { get; set; } = 0.2f;

    public Color BaseColor { get; set; } = new(1f, 1f, 1f, 0.22f);

    /// <summary>Where presses are taken: the rectangle of the last layout pass.</summary>
    public Rect ActivationArea => ScreenRect;

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld
    {
        get
        {
            Refresh();
            return _held;
        }
    }

    /// <summary>Where the stick was placed, in virtual-screen pixels (while held).</summary>
    public Vec2 StickCenter => _origin;

    public Vec2 Direction
    {
        get
        {
            Refresh();
            return IsActiveAndEnabled ? _direction : Vec2.Zero;
        }
    }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    protected internal override void Update() => Refresh();

    protected internal override void OnDisable()
    {
        _held = false;
        _direction = Vec2.Zero;
        _frame = -1;
    }

    private void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var engine = Entity.Scene?.Engine;
        if (engine == null) return;
        int frame = engine.Clock.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        var input = engine.Input;
        var p = input.PointerPosition;

        if (_held && !input.PointerDown) _held = false;
        if (!_held && input.PointerPressed && ActivationArea.Contains(p) && !OnInterface(engine, p))
        {
            _held = true;
            _origin = p;
        }

        if (_held)
        {
            var d = p - _origin;
            float r = MathF.Max(Radius, 1f);
            float len = d.Length();
            if (len > r) d *= r / len;
            _knob = _origin + d;
            _direction = new Vec2(d.X / r, -d.Y / r);
        }
        else if (input.GamepadConnected && Gamepad(input.GamepadLeftStick, out var pad))
        {
            _direction = pad;
        }
        else
        {
            _direction = Keys(input, engine.Bindings);
        }
    }

    private bool OnInterface(GameEngine engine, Vec2 p)
    {
        var hit = engine.UI.HitTest(p);
        return hit != null && hit.Entity != Entity && !hit.Entity.IsDescendantOf(Entity);
    }

    private bool Gamepad(Vec2 stick, out Vec2 direction)
    {
        // The input state's stick is y up already, like the world.
        var s = stick;
        float len = s.Length();
        float dz = Math.Clamp(GamepadDeadZone, 0f, 0.99f);
        if (len <= dz)
        {
            direction = Vec2.Zero;
            return false;
        }
        float m = MathF.Min((len - dz) / (1f - dz), 1f);
        direction = s * (m / len);
        return true;
    }

    private static Vec2 Keys(InputState input, InputBindings keys)
    {
        float x = 0, y = 0;
        if (keys.IsKeyDown(input, InputAction.SteerRight) || input.IsKeyDown(Key.Right)) x += 1;
        if (keys.IsKeyDown(input, InputAction.SteerLeft) || input.IsKeyDown(Key.Left)) x -= 1;
        if (keys.IsKeyDown(input, InputAction.SteerUp) || input.IsKeyDown(Key.Up)) y += 1;
        if (keys.IsKeyDown(input, InputAction.SteerDown) || input.IsKeyDown(Key.Down)) y -= 1;
        var v = new Vec2(x, y);
        return x != 0 && y != 0 ? Vec2.Normalize(v) : v;
    }

    public override void DrawUI(in UIDrawContext ctx)
    {
        if (!_held) return;
        var g = ctx.Renderer;
        float r = Radius;
        var ring = BaseColor.MultiplyAlpha(ctx.Alpha);
        g.DrawCircleGradient(_origin, r, ring.MultiplyAlpha(0.25f), ring);
        g.DrawRing(_origin, r - MathF.Max(4f, r * 0.04f), r, 0f, 360f, ring.MultiplyAlpha(1.6f));
        var knob = Color.MultiplyAlpha(ctx.Alpha);
        float kr = r * KnobScale;
        g.DrawCircle(_knob, kr, knob);
        g.DrawRing(_knob, kr * 0.82f, kr, 0f, 360f, knob.Shade(-0.15f));
    }
}
