using Kestrow.Common.Util;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Session.Hud;

/// <summary>A fill bar whose tint follows a colour ramp from empty (first colour) to full (last colour).</summary>
public abstract class HealthBarUI : Component
{
    public Color[] colors = { Color.Hex("#d9503f"), Color.Hex("#f2b93a"), Color.Hex("#59ba47") };
    public UIImage? indicatorImage;

    public void SetValue(float current, float total)
    {
        if (current <= 0) current = 0;
        // A bar without a total has nothing to run out of: it shows full.
        if (total <= 0) current = total = 1;
        if (indicatorImage == null) return;
        indicatorImage.FillAmount = current / total;
        indicatorImage.Color = ColorHelper.LerpColor(current, total, colors);
    }
}
