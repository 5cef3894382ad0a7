/*
 * Turns a frame's input into interface events. A pending key capture comes first and can take the
 * whole frame. Otherwise the pointer is hit-tested, its press, drag and release go to handlers
 * looked up from the entities involved, and then keys and pad buttons move or press the focus. The
 * press entity, drag handler and drag flag carry a gesture from one frame to the next until
 * release, and the handlers share one _event.
 */
using Kestrow.Engine.Input;

namespace Kestrow.Engine.UI;

public partial class UISystem
{
    internal void DispatchInput()
    {
        var input = _engine.Input;
        // Runs before the capture, so a key or button taken by a binding still counts as the
        // device last used.
        NoteDevice(input);
        if (_capture != null && Capture(input)) return;
        var p = input.PointerPosition;
        _event.Position = p;
        _event.Delta = p - _lastPointer;
        _lastPointer = p;
        var hit = HitTest(p);
        PointerOverUI = hit != null;

        if (input.PointerPressed)
        {
            _focusVisible = false;
            _event.PressPosition = p;
            _pressEntity = hit?.Entity;
            _dragging = false;
            // Chosen once, at the press: the drag stays with this handler wherever the pointer
            // goes afterwards.
            _dragHandler = hit?.Entity.GetComponentInParent<IDragHandler>();
            hit?.Entity.GetComponentInParent<IPointerDownHandler>()?.OnPointerDown(_event);
        }
        else if (input.PointerDown && _pressEntity != null)
        {
            // Measured from the press position, not the last frame, so a slow drag still adds up
            // past the threshold.
            if (!_dragging && _dragHandler != null && Vec2.Distance(p, _event.PressPosition) > DragThreshold)
            {
                _dragging = true;
                _event.IsDragging = true;
                _event.Dragged = _dragHandler as Component;
                ((_dragHandler as Component)?.Entity.GetComponentInParent<IBeginDragHandler>())?.OnBeginDrag(_event);
                // A drag cancels the press: the button under it will not click.
                _pressEntity.GetComponentInParent<IPointerUpHandler>()?.OnPointerUp(_event);
            }
            // Also runs in the frame the drag begins, right after OnBeginDrag.
            if (_dragging) _dragHandler?.OnDrag(_event);
        }
        else if (input.PointerReleased && _pressEntity != null)
        {
            var pressed = _pressEntity;
            _pressEntity = null;
            if (_dragging)
            {
                // The drop goes to what lies under the pointer and comes before the source's
                // OnEndDrag; Dragged stays set for both.
                hit?.Entity.GetComponentInParent<IDropHandler>()?.OnDrop(_event);
                ((_dragHandler as Component)?.Entity.GetComponentInParent<IEndDragHandler>())?.OnEndDrag(_event);
            }
            else
            {
                pressed.GetComponentInParent<IPointerUpHandler>()?.OnPointerUp(_event);
                // A click needs the release on the pressed entity or on one above or below it, and
                // both must lead to the same click handler. Pressing a button's label and
                // releasing on the button itself clicks; releasing on a parent with its own
                // handler does not.
                if (hit != null && (hit.Entity == pressed || hit.Entity.IsDescendantOf(pressed) || pressed.IsDescendantOf(hit.Entity)))
                {
                    var click = pressed.GetComponentInParent<IPointerClickHandler>();
                    if (click != null && click == hit.Entity.GetComponentInParent<IPointerClickHandler>()) click.OnPointerClick(_event);
                }
            }
            _dragging = false;
            _event.IsDragging = false;
            _event.Dragged = null;
            _dragHandler = null;
        }

        DispatchFocusKeys(input);
    }

    /// <summary>Hands the next key or pad button pressed to <paramref name="capture"/> instead of the game (binding a
    /// key); a press of the pointer cancels it.</summary>
    public void BeginCapture(IKeyCapture capture) => _capture = capture;

    public void CancelCapture()
    {
        // Cleared before the callback, so a handler that starts a new capture does not have it
        // wiped.
        var c = _capture;
        _capture = null;
        c?.OnCaptureCancelled();
    }

    public bool IsCapturing => _capture != null;

    // True when the frame's input went to the capture (nothing else of the interface sees it).
    private bool Capture(InputState input)
    {
        if (input.PointerPressed)
        {
            CancelCapture();
            // False lets the cancelling press go on to the interface as an ordinary one.
            return false;
        }
        // Keys are tried before pad buttons and in enum order, so one input is captured even when
        // several go down together.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.WasKeyPressed(k)) continue;
            input.SwallowKey(k);
            var c = _capture!;
            _capture = null;
            c.OnCaptured(k, GamepadButton.None);
            return true;
        }
        for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
        {
            if (!input.WasButtonPressed(b)) continue;
            input.SwallowButton(b);
            var c = _capture!;
            _capture = null;
            c.OnCaptured(Key.None, b);
            return true;
        }
        // With nothing pressed yet the frame is still taken: hit-testing and focus wait until the
        // capture ends.
        return true;
    }

    // Which device the player used last, for the hints that name keys or pad buttons.
    private void NoteDevice(InputState input)
    {
        var keys = _engine.Bindings;
        if (input.PointerPressed)
        {
            keys.PadLastUsed = false;
            return;
        }
        // The length is squared, so the stick counts beyond half of a unit push: (0.4, 0.4) gives
        // 0.32 and passes.
        if (input.GamepadConnected && input.GamepadLeftStick.LengthSquared() > 0.25f)
        {
            keys.PadLastUsed = true;
            return;
        }
        for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
        {
            if (!input.WasButtonPressed(b)) continue;
            keys.PadLastUsed = true;
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.WasKeyPressed(k)) continue;
            keys.PadLastUsed = false;
            return;
        }
    }

    private void DispatchFocusKeys(InputState input)
    {
        if (Focused != null && (Focused.IsDestroyed || !Focused.IsInteractable || (!_focusBeforeLayout && !_focusable.Contains(Focused)))) Focused = null;

        int step = 0;
        if (input.WasKeyPressed(Key.Tab)) step = 1;
        if (ArrowNavigation)
        {
            // Left and right stay with a focused button that takes them, but only while the focus
            // is visible.
            bool sideways = HorizontalArrowNavigation && !(Focused is { TakesLeftRight: true } && _focusVisible);
            if (input.WasKeyPressed(Key.Down) || input.WasButtonPressed(GamepadButton.DPadDown)
                || (sideways && (input.WasKeyPressed(Key.Right) || input.WasButtonPressed(GamepadButton.DPadRight)))) step = 1;
            if (input.WasKeyPressed(Key.Up) || input.WasButtonPressed(GamepadButton.DPadUp)
                || (sideways && (input.WasKeyPressed(Key.Left) || input.WasButtonPressed(GamepadButton.DPadLeft)))) step = -1;
        }
        if (step != 0 && _focusable.Count > 0)
        {
            // With no focus, a forward step starts at the first button and a backward one at the
            // last.
            int idx = Focused == null ? (step > 0 ? -1 : 0) : _focusable.IndexOf(Focused);
            // The remainder keeps its sign in C#, hence the second one: with 4 buttons, 0 - 1
            // gives -1, then 3.
            idx = ((idx + step) % _focusable.Count + _focusable.Count) % _focusable.Count;
            Focused = _focusable[idx];
            _focusVisible = true;
        }

        bool confirm = _engine.Bindings.WasPressed(input, InputAction.Press) || input.WasKeyPressed(Key.Space);
        // After a pointer press has hidden the focus, confirm does nothing until a step shows it
        // again.
        if (confirm && Focused != null && _focusVisible) Focused.Press();
    }
}
