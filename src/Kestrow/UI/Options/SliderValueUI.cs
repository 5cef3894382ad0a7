using Kestrow.Engine.UI;

namespace Kestrow.UI.Options;

/// <summary>Shows a slider's value as a percentage in a label beside it.</summary>
public sealed class SliderValueUI : Component
{
    public OptionSliderUI? slider;
    public TextLabel? label;

    private int _shown = int.MinValue;

    protected override void LateUpdate()
    {
        if (slider == null || label == null || slider.Value == _shown) return;
        _shown = slider.Value;
        label.Text = _shown + " %";
    }
}
