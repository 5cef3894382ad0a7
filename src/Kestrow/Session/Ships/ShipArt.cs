using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;
using Kestrow.World.Templates;

namespace Kestrow.Session.Ships;

/// <summary>
/// A sailing ship seen from above, drawn from the pictures <see cref="ShipPainter"/> paints from its
/// <see cref="ShipLook"/>: a shadow that falls toward the lower right of the screen whatever the heading, the
/// hull, sails that breathe in the wind and the ensign fluttering at the stern. The bow points along local +x.
/// The pictures are fetched once, when the ship is first drawn.
/// </summary>
public sealed class ShipArt : Component, IWorldRenderable
{
    private static readonly Color Shadow = new(0.02f, 0.08f, 0.14f, 0.32f);
    private static readonly Vec2 ShadowOffset = new(0.05f, -0.08f);
    private const float FlagSpeed = 9f;

    // About six blinks a second, the hull half see-through in each.
    private const float FlashSpeed = 38f;
    private static readonly Color FlashTint = new(1f, 1f, 1f, 0.35f);

    private readonly ShipLook _look;
    private ShipPictures? _pictures;
    private float _time;

    public ShipArt(ShipLook look)
    {
        _look = look;
    }

    public ShipLook Look => _look;

    public int SortingOrder { get; set; } = 120;

    /// <summary>While set, the ship blinks: it cannot be hurt by what it just hit.</summary>
    public bool Flashing { get; set; }

    protected override void Update() => _time += Engine.Clock.DeltaTime;

    public void Draw(in RenderContext ctx)
    {
        var e = Entity;
        float reach = _look.Length * MathF.Max(MathF.Abs(e.LossyScale.X), MathF.Abs(e.LossyScale.Y));
        var center = e.Position;
        var view = ctx.Camera.WorldRect;
        if (!Bounds.FromMinMax(center - new Vec2(reach), center + new Vec2(reach)).Intersects(view)) return;
        if (!World.Templates.WorldArt.BakeTextures) return;
        var p = _pictures ??= ShipPainter.Pictures(_look);

        var tint = Flashing && MathF.Sin(_time * FlashSpeed) > 0 ? FlashTint : Color.White;
        Draw(ctx, p.Shadow, center + ShadowOffset, 1f, Shadow);
        Draw(ctx, p.Hull, center, 1f, tint);
        for (int i = 0; i < p.Sails.Length; i++)
        {
            // Square sails fill and slacken along the ship; the others hold their shape.
            float breathe = _look.Rig == ShipRig.Square ? 0.92f + 0.08f * MathF.Sin(_time * 2.3f + i * 1.3f) : 1f;
            Draw(ctx, p.Sails[i], e.TransformPoint(p.SailAnchors[i]), breathe, tint);
        }
        int frame = (int)(_time * FlagSpeed / MathF.Tau * ShipPainter.FlagFrameCount) % ShipPainter.FlagFrameCount;
        Draw(ctx, p.FlagFrames[frame], e.TransformPoint(p.FlagStaff), 1f, tint);
    }

    private void Draw(in RenderContext ctx, Picture picture, Vec2 at, float stretchX, Color tint)
    {
        var scale = Entity.LossyScale;
        float k = ctx.PixelsPerUnit;
        float w = picture.Size.X * MathF.Abs(scale.X) * stretchX * k;
        float h = picture.Size.Y * MathF.Abs(scale.Y) * k;
        if (w <= 0f || h <= 0f) return;
        var screen = ctx.ToScreen(at);
        var origin = new Vec2(picture.Pivot.X * w, (1f - picture.Pivot.Y) * h);
        ctx.Renderer.DrawTexture(picture.Texture, picture.Texture.Bounds, new Rect(screen.X, screen.Y, w, h), origin, RenderContext.ToScreenRotation(Entity.Rotation), tint);
    }
}
