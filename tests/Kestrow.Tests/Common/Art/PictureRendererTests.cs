/*
 * Draws with PictureRenderer and reads alpha back at the same x and y, so row 0 of the pixels has
 * to be the top of the screen. Each test pairs points inside a shape with points that would be
 * painted if the picture were flipped, an angle turned the other way or a line end reached too
 * far.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Common.Art;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Common.Art;

/// <summary>Shapes drawn in screen pixels (y down) land where the window would put them on the picture.</summary>
public sealed class PictureRendererTests
{
    private static float AlphaAt(PictureRenderer r, int x, int y) => r.Image.Px[y * r.Image.Width + x].A;

    [Fact]
    public void ShapesNearTheTopLeft_ArePaintedAtTheTopLeftOfThePicture()
    {
        var r = new PictureRenderer(20, 10);
        r.DrawRect(new Rect(1, 1, 4, 3), Color.White);
        r.DrawCircle(new Vec2(15, 7), 2, Color.White);
        r.DrawTriangle(new Vec2(8, 0), new Vec2(12, 0), new Vec2(10, 3), Color.White);

        Assert.Equal(1f, AlphaAt(r, 2, 2));
        Assert.Equal(1f, AlphaAt(r, 15, 7));
        Assert.Equal(1f, AlphaAt(r, 10, 0));
        // These three points lie inside the shapes' upside-down mirror images.
        Assert.Equal(0f, AlphaAt(r, 2, 8));
        Assert.Equal(0f, AlphaAt(r, 15, 2));
        Assert.Equal(0f, AlphaAt(r, 10, 8));
    }

    [Theory]
    [InlineData(0f, 90f, 1, 1)] // clockwise on the screen from +x: the lower right quarter
    [InlineData(180f, 270f, -1, -1)]
    public void ARingsAngles_TurnClockwiseOnTheScreen(float from, float to, int sx, int sy)
    {
        var r = new PictureRenderer(40, 40);
        r.DrawRing(new Vec2(20, 20), 10, 16, from, to, Color.White);

        // An offset of 9 both ways is about 12.7 from the centre, between the radii 10 and 16.
        Assert.Equal(1f, AlphaAt(r, 20 + sx * 9, 20 + sy * 9));
        Assert.Equal(0f, AlphaAt(r, 20 + sx * 9, 20 - sy * 9));
        Assert.Equal(0f, AlphaAt(r, 20 - sx * 9, 20 + sy * 9));
    }

    [Fact]
    public void ALine_HasSquareEnds_OfItsThickness()
    {
        var r = new PictureRenderer(30, 10);
        r.DrawLine(new Vec2(5, 5), new Vec2(25, 5), 4, Color.White);

        Assert.Equal(1f, AlphaAt(r, 5, 4));
        Assert.Equal(1f, AlphaAt(r, 24, 6));
        // Ends lengthened by half the thickness would start at 5 - 2 = 3 and paint this pixel.
        Assert.Equal(0f, AlphaAt(r, 3, 5));
        Assert.Equal(0f, AlphaAt(r, 15, 1));
    }
}
