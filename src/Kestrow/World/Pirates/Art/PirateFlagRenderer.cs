/*
 * Draws the shared flag texture in strips, each shifted sideways by a sine wave of game time.
 * Strips are placed in the entity's local frame with the pole at its origin, rotated by hand and
 * then passed to ToScreen. The entity's scale is not read, so size alone sets the flag's length in
 * the world.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Pirates.Art;

/// <summary>The skull flag at the stern, flying aft and rippling: drawn in strips that each ride a travelling wave.</summary>
public sealed class PirateFlagRenderer : Component, IWorldRenderable
{
    private const int Strips = 24;
    /// <summary>
    /// These two must match the rectangle PaintFlag paints, x from -1.04 to 0.04, or the pole
    /// drifts off the entity's origin.
    /// </summary>
    private const float TextureLeft = -1.04f;
    private const float TextureWidth = 1.08f;

    /// <summary>Length of the flag in world units.</summary>
    public float size = 0.24f;

    public int SortingOrder { get; set; } = PirateSorting.Flag;

    public void Draw(in RenderContext ctx)
    {
        var tex = PirateArt.Flag;
        var e = Entity;
        float rot = e.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rot), sin = MathF.Sin(rot);
        var origin = e.Position;
        float t = ((float)Engine.Clock.GameTime);
        float stripTex = tex.Width / (float)Strips;
        float stripWorld = TextureWidth * size / Strips;
        float h = ctx.ToScreen(tex.Height / (float)tex.Width * TextureWidth * size);
        for (int i = 0; i < Strips; i++)
        {
            float x = TextureLeft * size + (i + 0.5f) * stripWorld;
            // Fixed at the pole (x = 0), freer toward the end.
            float slack = MathF.Min(1f, -x / size);
            // The phase grows with both time and x, so crests run toward -x, the free end.
            float y = MathF.Sin(t * 8f + x / size * 7f) * 0.1f * size * slack;
            var local = new Vec2(x, y);
            var world = origin + new Vec2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            float shade = 0.85f + 0.15f * MathF.Cos(t * 8f + x / size * 7f);
            var at = ctx.ToScreen(world);
            // The extra 0.8 pixel makes neighbouring strips overlap, which hides seams between
            // them.
            float w = ctx.ToScreen(stripWorld) + 0.8f;
            var src = new Rect(i * stripTex, 0, stripTex, tex.Height);
            ctx.Renderer.DrawTexture(tex, src, new Rect(at.X, at.Y, w, h), new Vec2(w / 2, h / 2),
                RenderContext.ToScreenRotation(e.Rotation), new Color(shade, shade, shade));
        }
    }
}
