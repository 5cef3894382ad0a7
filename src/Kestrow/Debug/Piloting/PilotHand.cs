using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Input;
using Kestrow.Engine.UI;

namespace Kestrow.Debug.Piloting;

/// <summary>
/// The pilot's finger: a button it wants is watched until it has stayed pressable for a moment, then pressed at
/// its centre with the pointer — down for one frame, up the next, as a tap — and the finger rests a while so
/// that the screen can change. The pointer is only touched during a tap.
/// </summary>
public sealed class PilotHand
{
    /// <summary>Frames a button must stay pressable before the tap, like a player's glance.</summary>
    public const int ReactionFrames = 30;

    /// <summary>Frames of rest after a tap.</summary>
    public const int RestFrames = 45;

    private UIButton? _aim;
    private int _seen;
    private bool _down;
    private Vec2 _point;
    private int _rest;

    public int Taps { get; private set; }

    /// <summary>Neither mid-tap nor resting after one.</summary>
    public bool IsIdle => !_down && _rest == 0;

    public string? LastTapped { get; private set; }

    /// <summary>Raised with each button as it is tapped (tests).</summary>
    public event Action<UIButton>? OnTap;

    /// <summary>Sets this frame's pointer: the second half of a tap, a new tap, or nothing.</summary>
    public void Step(InputState input, UISystem ui, UIButton? wanted)
    {
        if (_down)
        {
            input.PointerPosition = _point;
            input.PointerDown = false;
            _down = false;
            _rest = RestFrames;
            return;
        }
        if (_rest > 0)
        {
            _rest--;
            return;
        }
        if (wanted != _aim)
        {
            _aim = wanted;
            _seen = 0;
        }
        if (wanted == null) return;
        if (!ButtonFinder.IsPressable(ui, wanted, out var point))
        {
            _seen = 0;
            return;
        }
        if (++_seen < ReactionFrames) return;

        _point = point;
        input.PointerPosition = point;
        input.PointerDown = true;
        _down = true;
        _seen = 0;
        _aim = null;
        Taps++;
        LastTapped = wanted.Entity.Name;
        LogHelper.Log("Autopilot taps " + wanted.Entity.Name);
        OnTap?.Invoke(wanted);
    }
}
