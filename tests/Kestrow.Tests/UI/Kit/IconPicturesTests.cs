/*
 * Checks that each icon is really painted, has colour exactly when IsColoured says so, and comes
 * in the right size from a cache.
 */
using Kestrow.Engine.Rendering;
using Kestrow.UI.Kit;

namespace Kestrow.Tests.UI.Kit;

public sealed class IconPicturesTests
{
    [Fact]
    public void Every_icon_paints_a_picture_plain_ones_in_greys_a_tint_can_colour()
    {
        foreach (var kind in Enum.GetValues<IconKind>().Where(k => k != IconKind.None))
        {
            var t = IconPictures.Get(kind, 60f);
            Assert.Equal(64, t.Width);
            int painted = 0;
            bool coloured = false;
            for (int i = 0; i < t.Pixels.Length; i++)
            {
                var c = Texture.Unpack(t.Pixels[i]);
                if (c.A < 0.5f) continue;
                painted++;
                // Grey means neighbouring channels differ by at most 0.02, which forgives rounding
                // in the packed pixels.
                coloured |= MathF.Abs(c.R - c.G) > 0.02f || MathF.Abs(c.G - c.B) > 0.02f;
            }
            // With 4096 pixels in a 64 by 64 picture, at least 205 must be painted.
            Assert.True(painted > t.Pixels.Length / 20, $"{kind} is nearly empty");
            Assert.Equal(IconGraphic.IsColoured(kind), coloured);
        }
    }

    [Theory]
    [InlineData(10f, 32)]
    [InlineData(64f, 64)]
    [InlineData(65f, 128)]
    [InlineData(900f, 256)]
    public void The_picture_is_the_smallest_step_at_least_as_wide_as_the_drawing(float pixels, int width)
    {
        // Sizes are bounded at both ends: 10 is raised to 32, and 900 stops at 256.
        Assert.Equal(width, IconPictures.Get(IconKind.Star, pixels).Width);
        Assert.Same(IconPictures.Get(IconKind.Star, pixels), IconPictures.Get(IconKind.Star, pixels));
    }
}
