using Kestrow.Engine.Input;
using Kestrow.Engine.UI;

namespace Kestrow.UI.Options;

/// <summary>
/// A value from <see cref="min"/> to <see cref="max"/> in steps of <see cref="step"/>: set by pressing or dragging
/// along the track, or by Left and Right (keys and d-pad) while its button has the focus. Every change goes to
/// <see cref="OnValueChange"/> at once, while dragging too.
/// </summary>
public sealed class OptionSliderUI : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int min;
    public int max = 100;
    public int step = 5;

    private SliderGraphic? _graphic;
    private UIButton? _button;
    private int _value;

    public event Action<int>? OnValueChange;

    public int Value => _value;

    protected override void OnCreate()
    {
        _graphic = Entity.GetComponent<SliderGraphic>();
        _button = Entity.GetComponent<UIButton>();
    }

    /// <summary>Shows a value without announcing it (the stored one, when the window opens).</summary>
    public void Show(int value)
    {
        _value = Math.Clamp(value, min, max);
        _graphic ??= Entity.GetComponent<SliderGraphic>();
        if (_graphic != null) _graphic.Fraction = max > min ? (_value - min) / (float)(max - min) : 0f;
    }

    public void Set(int value)
    {
        int snapped = Math.Clamp(min + (int)MathF.Round((value - min) / (float)step) * step, min, max);
        if (snapped == _value) return;
        Show(snapped);
        OnValueChange?.Invoke(snapped);
    }

    protected override void Update()
    {
        var engine = Entity.Scene!.Engine;
        var ui = engine.UI;
        if (_button == null || ui.Focused != _button || !ui.FocusVisible || ui.IsCapturing) return;
        var input = engine.Input;
        if (input.WasKeyPressed(Key.Right) || input.WasButtonPressed(GamepadButton.DPadRight)) Set(_value + step);
        else if (input.WasKeyPressed(Key.Left) || input.WasButtonPressed(GamepadButton.DPadLeft)) Set(_value - step);
    }

    public void OnPointerDown(PointerEvent e) => SetAt(e.Position.X);

    public void OnBeginDrag(PointerEvent e) => SetAt(e.Position.X);

    public void OnDrag(PointerEvent e) => SetAt(e.Position.X);

    public void OnEndDrag(PointerEvent e) { }

    private void SetAt(float x)
    {
        var r = Entity.GetComponent<UIRect>()?.ScreenRect ?? default;
        float knob = r.Height * 0.5f;
        float span = r.Width - 2 * knob;
        if (span <= 0) return;
        float f = Math.Clamp((x - r.X - knob) / span, 0f, 1f);
        Set(min + (int)MathF.Round(f * (max - min)));
    }
}
