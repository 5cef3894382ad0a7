using Kestrow.App.Logo;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Tests.Common.Util;

namespace Kestrow.Tests.App.Logo;

/// <summary>
/// The open-sea backdrop drawn opaque as one layer of strips gives, row by row, the colours its gradient, swells
/// and vignette give stacked one over the other (as it draws them while fading).
/// </summary>
public sealed class SeaBackdropUITests
{
    [Fact]
    public void TheStripsGiveTheStackedLayersColours_RowByRow()
    {
        var rect = new Rect(0, 0, 1080, 2160);
        var sea = new SeaBackdropUI();
        var strips = new ColumnRenderer(rect);
        sea.DrawUI(new UIDrawContext(strips, rect, 1f, 1f));
        // Just short of opaque, the layers are drawn stacked, at colours that differ by far less than a step.
        var stacked = new ColumnRenderer(rect);
        sea.DrawUI(new UIDrawContext(stacked, rect, 0.99999f, 1f));

        Assert.True(strips.Layers < stacked.Layers, $"the strips took {strips.Layers} layers, the stacked layers {stacked.Layers}");
        for (int y = 0; y < rect.Height; y++)
        {
            for (int c = 0; c < 3; c++)
            {
                float step = MathF.Abs(strips.Column[y][c] - stacked.Column[y][c]) * 255f;
                Assert.True(step < 0.5f, $"row {y}, channel {c}: {strips.Column[y][c] * 255:F2} against {stacked.Column[y][c] * 255:F2}");
            }
        }
    }

    /// <summary>Blends the vertical gradients into one column of the screen, as the window does, and ignores the rest.</summary>
    private sealed class ColumnRenderer(Rect screen) : SilentRenderer
    {
        public float[][] Column { get; } = Enumerable.Range(0, (int)screen.Height).Select(_ => new float[3]).ToArray();

        /// <summary>How many screens of rows were painted.</summary>
        public float Layers { get; private set; }

        public override void DrawRectGradientV(in Rect rect, Color top, Color bottom)
        {
            for (int y = (int)MathF.Max(0, MathF.Ceiling(rect.Y - 0.5f)); y < MathF.Min(screen.Height, rect.YMax - 0.5f); y++)
            {
                var c = Color.Lerp(top, bottom, (y + 0.5f - rect.Y) / rect.Height);
                var under = Column[y];
                under[0] = c.R * c.A + under[0] * (1 - c.A);
                under[1] = c.G * c.A + under[1] * (1 - c.A);
                under[2] = c.B * c.A + under[2] * (1 - c.A);
            }
            Layers += rect.Height / screen.Height;
        }
    }
}
