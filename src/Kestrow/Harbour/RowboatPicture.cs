using Kestrow.Common.Art;
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;
using Kestrow.World.Templates;

namespace Kestrow.Harbour;

/// <summary>
/// A rowboat seen from above, as everything in the harbour is: a clinker hull pointed at the bow (up) with a
/// square transom, its gunwale, three thwarts, the oars shipped along the sides and a coil of rope in the stern.
/// One unit is the boat's length; painted once, ahead in the background after the first frame.
/// </summary>
internal static class RowboatPicture
{
    public const float PixelsPerUnit = 240f;

    /// <summary>The picture's width and height as shares of the boat's length.</summary>
    public static readonly Vec2 Size = new(0.62f, 1.12f);

    private static readonly HullForm Form = new(SternWidth: 0.62f, BowStart: 0.5f, Shoulder: 0.7f, BowPower: 1.9f, BowRound: 0.62f);
    private static readonly Color Edge = Color.Hex("#3f230e");
    private static readonly Color Hull = Color.Hex("#2f6f9f");
    private static readonly Color Wood = Color.Hex("#9a6534");
    private static readonly Color WoodLight = Color.Hex("#c48d55");
    private static readonly Color Plank = Color.Hex("#6e4723");
    private static readonly Color Rope = Color.Hex("#d9c08a");

    private static readonly Lazy<Texture> _texture = new(() => PictureCache.Paint("Rowboat", PaintBoat));

    public static Texture Texture => _texture.Value;

    /// <summary>Paints the picture on a worker thread; not when pictures are off (headless), then null.</summary>
    public static Task? StartPainting() => World.Templates.WorldArt.BakeTextures ? Task.Run(() => _texture.Value) : null;

    private static Texture PaintBoat()
    {
        const float L = 1f, B = 0.42f;
        var img = new ArtImage(Size, PixelsPerUnit);
        // Painted with the bow along +x, then turned so that it points up the picture.
        Vec2 P(float x, float y) => new(-y, x);
        Vec2[] Turned(Vec2[] pts)
        {
            for (int i = 0; i < pts.Length; i++) pts[i] = P(pts[i].X, pts[i].Y);
            return pts;
        }

        var shadow = Turned(Form.Outline(L, B, 16));
        for (int i = 0; i < shadow.Length; i++) shadow[i] += new Vec2(0.035f, -0.05f);
        img.Polygon(shadow).Fill(new Color(0f, 0f, 0f, 0.3f));
        img.Polygon(Turned(Form.Outline(L, B, 16))).Fill(Edge);
        img.Polygon(Turned(Form.Outline(L * 0.97f, B * 0.88f, 16))).Fill(Hull);
        img.Polygon(Turned(Form.Outline(L * 0.9f, B * 0.74f, 16, -0.01f))).Fill(Edge);
        img.Polygon(Turned(Form.Outline(L * 0.87f, B * 0.68f, 16, -0.012f))).Fill(p => ((int)MathF.Floor((p.X + 1f) / 0.035f) & 1) == 0 ? Wood : Wood.Shade(-0.08f));
        // The keel plank down the middle and the thwarts across.
        img.Box(P(-0.02f, 0f), new Vec2(0.02f, 0.8f)).Fill(Plank);
        foreach (float x in new[] { -0.28f, -0.02f, 0.22f })
        {
            float w = B * 0.34f * Form.HalfWidthShare(x / L + 0.5f) * 2f;
            img.Box(P(x, 0f), new Vec2(w + 0.02f, 0.07f)).Fill(Plank);
            img.Box(P(x, 0f), new Vec2(w, 0.05f)).Fill(WoodLight);
        }
        // The oars, shipped along both sides with their blades toward the bow.
        for (int s = -1; s <= 1; s += 2)
        {
            var grip = P(-0.3f, s * 0.1f);
            var blade = P(0.3f, s * 0.12f);
            img.Capsule(grip, blade, 0.013f).Fill(Edge);
            img.Capsule(grip, blade, 0.008f).Fill(WoodLight);
            img.Ellipse(P(0.33f, s * 0.122f), new Vec2(0.028f, 0.07f), 0f).Fill(Edge);
            img.Ellipse(P(0.33f, s * 0.122f), new Vec2(0.019f, 0.06f), 0f).Fill(WoodLight);
        }
        // A coil of rope on the stern sheets.
        img.Ring(P(-0.38f, 0f), 0.022f, 0.045f).Fill(Rope.Shade(-0.3f));
        img.Ring(P(-0.38f, 0f), 0.028f, 0.04f).Fill(Rope);
        return img.ToTexture("Rowboat");
    }
}
