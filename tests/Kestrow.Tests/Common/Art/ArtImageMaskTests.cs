/*
 * Paints shapes with ArtImage and checks single pixels of the result. Shape calls such as Circle
 * and Box only gather coverage in a mask; Fill, FillOnPainted or Cut then applies it to the
 * picture and, as the second Fill in the first test shows, leaves the mask empty for the next
 * shape.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;
using Vec2 = System.Numerics.Vector2;

namespace Kestrow.Tests.Common.Art;

/// <summary>Shapes gathered into the picture's mask are painted once, where they are, with smooth edges.</summary>
public sealed class ArtImageMaskTests
{
    private static Color At(ArtImage img, Vec2 local)
    {
        // PixelOf gives fractional pixel coordinates, so they are rounded to the nearest pixel
        // before indexing the row-by-row array. The point must lie inside the picture.
        var p = img.PixelOf(local);
        return img.Px[(int)MathF.Round(p.Y) * img.Width + (int)MathF.Round(p.X)];
    }

    [Fact]
    public void Overlapping_pieces_of_one_shape_are_painted_once()
    {
        var img = new ArtImage(new Vec2(2f), 40f);
        var half = new Color(1f, 0f, 0f, 0.5f);
        img.Circle(new Vec2(-0.2f, 0f), 0.5f).Circle(new Vec2(0.2f, 0f), 0.5f).Capsule(new Vec2(-0.6f, 0f), new Vec2(0.6f, 0f), 0.1f).Fill(half);

        // All three pieces cover the centre; blending them one by one would give 1 - 0.5³ = 0.875.
        Assert.Equal(0.5f, At(img, new Vec2(0f, 0f)).A, 3);
        Assert.Equal(0.5f, At(img, new Vec2(-0.5f, 0.05f)).A, 3);
        Assert.Equal(0f, At(img, new Vec2(0.9f, 0.9f)).A);

        // A second fill of the emptied mask paints nothing.
        img.Fill(Color.White);
        Assert.Equal(0.5f, At(img, Vec2.Zero).A, 3);
    }

    [Fact]
    public void A_picture_of_a_box_maps_its_corners_and_pivot()
    {
        var img = new ArtImage(new Rect(-1f, -0.5f, 3f, 1f), 10f);
        Assert.Equal(new Vec2(-1f, -0.5f), img.Min);
        // The pivot is where the origin lies as a fraction of the box: (0 + 1) / 3 across and (0 +
        // 0.5) / 1 up.
        Assert.Equal(new Vec2(1f / 3f, 0.5f), img.Pivot);

        img.Box(new Vec2(1.5f, 0f), new Vec2(1f, 1f)).Fill(Color.White);
        Assert.Equal(1f, At(img, new Vec2(1.7f, 0.2f)).A);
        Assert.Equal(0f, At(img, new Vec2(0.2f, 0.2f)).A);
    }

    [Fact]
    public void Edges_are_smooth_a_cut_removes_and_shading_keeps_the_silhouette()
    {
        var img = new ArtImage(new Rect(0f, 0f, 1f, 1f), 10f);
        // A half-plane edge through the middle of a pixel column covers it by half.
        img.Box(new Vec2(0.275f, 0.5f), new Vec2(0.55f, 1f)).Fill(Color.White);
        // The box ends at 0.55 × 10 = 5.5 pixels, halfway through column 5.
        Assert.Equal(0.5f, img.Px[2 * img.Width + 5].A, 2);

        img.Box(new Vec2(0.5f, 0.5f), new Vec2(1f, 1f)).FillOnPainted(_ => new Color(0f, 0f, 1f, 1f));
        Assert.Equal(0.5f, img.Px[2 * img.Width + 5].A, 2);
        Assert.Equal(0f, img.Px[2 * img.Width + 7].A);
        Assert.Equal(1f, img.Px[2 * img.Width + 1].B);

        img.Circle(new Vec2(0.2f, 0.5f), 0.15f).Cut();
        Assert.Equal(0f, At(img, new Vec2(0.2f, 0.5f)).A);
        Assert.Equal(1f, At(img, new Vec2(0.2f, 0.9f)).A);
    }
}
