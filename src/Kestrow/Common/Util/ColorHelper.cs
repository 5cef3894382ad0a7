using System.Globalization;
using Kestrow.Common.Logging;
using Kestrow.Engine.Rendering;

namespace Kestrow.Common.Util;

public static class ColorHelper
{
    /// <summary>
    /// A gradient over equal segments: with n + 1 colours, 0 … total is cut into n segments and the colour is
    /// interpolated inside the segment that holds <paramref name="current"/>.
    /// </summary>
    public static Color LerpColor(float current, float total, Color[] colors)
    {
        int n = colors.Length - 1;
        float x = n > 0 ? total / n : 0f;
        for (int i = 0; i < n; i++)
        {
            // The last segment ends at total itself, which x·n may miss by a rounding step.
            float end = i == n - 1 ? MathF.Max(total, x * n) : x * (i + 1);
            if (current > end) continue;
            float t = x > 0f ? Math.Clamp((current - x * i) / x, 0f, 1f) : 0f;
            return colors[i] + (colors[i + 1] - colors[i]) * t;
        }
        LogHelper.LogError(string.Format(CultureInfo.InvariantCulture, "Wrong value {0}/{1}", current, total));
        return colors[0];
    }
}
