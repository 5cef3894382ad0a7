/*
 * Paints the harbour's background on each DrawUI call; Update only advances the clock that DrawUI
 * turns into the boats' rocking. Later shapes cover earlier ones, so the wall comes first, then
 * for each pier its shadow, planks, bollards, boat and rope. The quay's height and the piers'
 * places and lengths scale with the rectangle, while stones, planks and boats keep fixed pixel
 * sizes.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Harbour;

/// <summary>The harbour's quay seen from above: wooden piers reaching into the water, bollards and moored boats.</summary>
public sealed class HarbourBackdropUI : UIGraphic
{
    private static readonly Color Stone = Color.Hex("#8c8577");
    private static readonly Color StoneDark = Color.Hex("#5f594f");
    private static readonly Color Plank = Color.Hex("#a0703f");
    private static readonly Color PlankDark = Color.Hex("#6e4723");
    private static readonly Color Rope = Color.Hex("#d9c08a");
    private float _time;

    public HarbourBackdropUI()
    {
        RaycastTarget = false;
    }

    /// <summary>
    /// Unscaled time keeps the boats rocking while game time is paused or slowed.
    /// </summary>
    protected override void Update() => _time += Engine.Clock.UnscaledDeltaTime;

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float a = ctx.Alpha;
        float quayTop = r.YMax - r.Height * 0.2f;

        // Quay wall with its shadow on the water.
        g.DrawRectGradientV(new Rect(r.X, quayTop - 40, r.Width, 40), Color.Clear, new Color(0, 0, 0, 0.35f * a));
        g.DrawRect(new Rect(r.X, quayTop, r.Width, r.YMax - quayTop), Stone.MultiplyAlpha(a));
        for (int row = 0; row < 6; row++)
        {
            float y = quayTop + row * 70;
            g.DrawLine(new Vec2(r.X, y), new Vec2(r.XMax, y), 4, StoneDark.MultiplyAlpha(a));
            for (int col = 0; col < 9; col++)
            {
                // Odd rows shift by 70, half a 140-pixel stone, so joints do not line up between
                // neighbouring courses.
                float x = r.X + col * 140 + (row % 2) * 70;
                g.DrawLine(new Vec2(x, y), new Vec2(x, y + 70), 4, StoneDark.MultiplyAlpha(a));
            }
        }

        // Three piers.
        for (int p = 0; p < 3; p++)
        {
            float cx = r.X + r.Width * (0.2f + 0.3f * p);
            float len = r.Height * (0.22f + 0.05f * (p % 2));
            var pier = new Rect(cx - 55, quayTop - len, 110, len);
            g.DrawRect(pier with { X = pier.X + 10, Y = pier.Y + 14 }, new Color(0, 0, 0, 0.3f * a));
            g.DrawRect(pier, Plank.MultiplyAlpha(a));
            for (float y = pier.Y + 22; y < pier.YMax; y += 26) g.DrawLine(new Vec2(pier.X, y), new Vec2(pier.XMax, y), 3, PlankDark.MultiplyAlpha(a));
            for (int k = 0; k < 4; k++)
            {
                // Spaces four pairs evenly, keeping 20 pixels from both ends: a pier 220 long gets
                // them at 20, 80, 140 and 200.
                float y = pier.Y + 20 + k * (len - 40) / 3f;
                g.DrawCircle(new Vec2(pier.X - 6, y), 14, PlankDark.MultiplyAlpha(a));
                g.DrawCircle(new Vec2(pier.XMax + 6, y), 14, PlankDark.MultiplyAlpha(a));
            }

            // A boat moored beside each pier, rocking gently.
            float bob = MathF.Sin(_time * 1.2f + p * 1.7f) * 1.5f;
            float side = p == 0 ? -1 : 1;
            var bc = new Vec2(cx + side * 140, pier.Y + len * 0.45f);
            // The angle stays within 1.5 degrees either way, and the phase step of 1.7 per pier
            // keeps the boats out of time with each other.
            DrawBoat(g, bc, 190, bob, a);
            // The boat's end of the rope ignores the rocking, which shifts that point by less than
            // 2 pixels.
            g.DrawLine(new Vec2(cx + side * 55, pier.Y + len * 0.3f), bc + new Vec2(-side * 24, -62), 3, Rope.MultiplyAlpha(a));
        }
    }

    /// <summary>A rowboat <paramref name="length"/> pixels long centred on <paramref name="c"/>, bow up, turned
    /// <paramref name="rotation"/> degrees clockwise.</summary>
    private static void DrawBoat(IRenderer g, Vec2 c, float length, float rotation, float a)
    {
        var picture = RowboatPicture.Texture;
        var size = RowboatPicture.Size * length;
        // With half the size as origin, the boat is centred on c and turns about its middle.
        g.DrawTexture(picture, picture.Bounds, new Rect(c.X, c.Y, size.X, size.Y), size * 0.5f, rotation, Color.White.MultiplyAlpha(a));
    }
}
