/*
 * Draws a treasure chest from layered pictures and simple shapes, wholly from a few pose values.
 * Rig joins the graphic to a skeleton whose two animations call PoseOpening or PoseIdle with their
 * current time. Those methods overwrite the pose properties, and DrawUI only reads them, so a
 * value set by hand lasts until the next pose.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.Animation;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.World.Art;

namespace Kestrow.Progress.ChestWindow;

/// <summary>
/// The chest in the opening area, posed by its skeleton's two animations: "open" shakes the closed chest,
/// throws the lid back and lets the light out; "idle" keeps the open chest glowing and glittering.
/// </summary>
public sealed class ChestRigGraphic : UIGraphic
{
    public const string OpenAnimation = "open";
    public const string IdleAnimation = "idle";
    public const float OpenLength = 1.4f;
    /// <summary>
    /// PoseIdle fits one full wave of the glow into this length, so a repeat joins without a jump.
    /// </summary>
    public const float IdleLength = 2.4f;

    public ChestType Type { get; set; }

    /// <summary>0 closed, 1 thrown back.</summary>
    public float LidOpen { get; set; }

    /// <summary>Sideways shake in frame widths.</summary>
    public float Shake { get; set; }

    /// <summary>How much light comes out, 0 to 1.</summary>
    public float Glow { get; set; }

    /// <summary>Seconds into the current animation, for the glitter.</summary>
    public float Phase { get; set; }

    public ChestRigGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>A skeleton with both animations on this graphic's entity, and the two entries that play them.</summary>
    public static ChestAnimation Rig(Entity entity, ChestType type)
    {
        var graphic = entity.AddComponent(new ChestRigGraphic { Type = type });
        var skeleton = entity.AddComponent(new RigSkeleton());
        // The callbacks pose this one graphic. The names and lengths given here must match those
        // in the ChestAnimation below, which plays the animations by name.
        skeleton.AddAnimation(new RigAnimation(OpenAnimation, OpenLength, (_, e) => graphic.PoseOpening(e.AnimationTime)));
        skeleton.AddAnimation(new RigAnimation(IdleAnimation, IdleLength, (_, e) => graphic.PoseIdle(e.AnimationTime)));
        return new ChestAnimation
        {
            chestType = type,
            openAnim = new RigAnimationDataUI { skeleton = skeleton, animation = OpenAnimation, length = OpenLength },
            idleAnim = new RigAnimationDataUI { skeleton = skeleton, animation = IdleAnimation, length = IdleLength },
        };
    }

    /// <summary>
    /// At t = 0 shake, lid and glow are all 0, which is the closed chest ChestWindowUI holds on the
    /// first frame. The shake builds up over 0.6 s and stops at 0.7 s, just as the lid starts; the
    /// light starts at 0.85 s, when the lid is half open.
    /// </summary>
    public void PoseOpening(float t)
    {
        Phase = t;
        float shakeIn = Math.Clamp(t / 0.6f, 0f, 1f);
        Shake = t < 0.7f ? MathF.Sin(t * 55f) * 0.018f * shakeIn : 0f;
        LidOpen = AnimHelperSmooth(0.7f, 1.0f, t);
        Glow = AnimHelperSmooth(0.85f, OpenLength, t);
    }

    public void PoseIdle(float t)
    {
        Phase = t;
        Shake = 0;
        LidOpen = 1;
        // Swings between 0.6 and 1, so the open chest never goes dark.
        Glow = 0.8f + 0.2f * MathF.Sin(t / IdleLength * MathF.Tau);
    }

    /// <summary>
    /// Eases from 0 to 1 with no jolt at either end; from and to must differ. For 0.7 to 1.0 at t =
    /// 0.775, x is 0.25 and the result about 0.156.
    /// </summary>
    private static float AnimHelperSmooth(float from, float to, float t)
    {
        float x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    public override void DrawUI(in UIDrawContext ctx)
    {
        if (Type == ChestType.None || ctx.Alpha <= 0.001f) return;
        var g = ctx.Renderer;
        var frame = Fit(ctx.Rect, ChestPictures.FrameUnits.X / ChestPictures.FrameUnits.Y);
        // Everything below is placed from this shifted frame, so light, lid and body shake
        // together.
        frame = frame with { X = frame.X + Shake * frame.Width };
        var tint = Color.White.MultiplyAlpha(ctx.Alpha);
        // The rim of the box in the frame: the lid turns about it.
        float rimY = frame.Y + frame.Height * (0.5f + 0.12f / ChestPictures.FrameUnits.Y);

        if (Glow > 0.01f) DrawLight(g, new Vec2(frame.Center.X, rimY - frame.Height * 0.05f), frame.Width, ctx.Alpha);

        // The turn is shown in two halves: the closed lid shrinks to nothing by 0.5, then the open
        // lid grows to full height at 1, so 0.75 gives k = 0.5. Drawing order matters: the open
        // lid lies behind treasure and body, the closed one over the body.
        if (LidOpen >= 0.5f)
        {
            float k = (LidOpen - 0.5f) * 2f;
            DrawAboutRim(g, ChestPictures.Get(Type, ChestPicturePart.OpenLid), frame, rimY, k, tint);
            Draw(g, ChestPictures.Get(Type, ChestPicturePart.Treasure), frame, tint);
            Draw(g, ChestPictures.Get(Type, ChestPicturePart.Body), frame, tint);
        }
        else
        {
            Draw(g, ChestPictures.Get(Type, ChestPicturePart.Body), frame, tint);
            DrawAboutRim(g, ChestPictures.Get(Type, ChestPicturePart.ClosedLid), frame, rimY, 1f - LidOpen * 2f, tint);
        }

        if (Glow > 0.01f) DrawGlitter(g, frame, rimY, ctx.Alpha);
    }

    /// <summary>
    /// The largest centred rectangle of the given aspect: 200 by 100 with aspect 1 would need a
    /// height of 200, so it becomes 100 by 100.
    /// </summary>
    private static Rect Fit(in Rect r, float aspect)
    {
        float w = r.Width, h = r.Width / aspect;
        if (h > r.Height)
        {
            h = r.Height;
            w = h * aspect;
        }
        return Rect.FromCenter(r.Center, new Vec2(w, h));
    }

    private static void Draw(IRenderer g, Texture t, in Rect frame, Color tint) => g.DrawTexture(t, t.Bounds, frame, Vec2.Zero, 0, tint);

    // Squashes the picture toward the rim line: how a lid turning about its hinge looks from the front.
    private static void DrawAboutRim(IRenderer g, Texture t, in Rect frame, float rimY, float k, Color tint)
    {
        if (k <= 0.01f) return;
        // Both edges move toward rimY by the same share. With a frame from 0 to 100, the rim at 60
        // and k = 0.5, the picture spans 30 to 80.
        float top = rimY - (rimY - frame.Y) * k;
        float bottom = rimY + (frame.YMax - rimY) * k;
        g.DrawTexture(t, t.Bounds, new Rect(frame.X, top, frame.Width, bottom - top), Vec2.Zero, 0, tint);
    }

    private void DrawLight(IRenderer g, Vec2 at, float width, float alpha)
    {
        var warm = new Color(1f, 0.9f, 0.5f, 0.5f * Glow * alpha);
        g.DrawCircleGradient(at, width * 0.62f, warm, warm.WithAlpha(0f));
        // Rays fanning up out of the box, turning slowly.
        float turn = Phase * 12f;
        for (int i = 0; i < 9; i++)
        {
            // The rays spread from 200 to 340 degrees, which is upward because y grows downward.
            // Each sways by up to 4 degrees, and i * 40 keeps them out of step.
            float a = (200f + i * 17.5f + MathF.Sin((turn + i * 40f) * MathF.PI / 180f) * 4f) * MathF.PI / 180f;
            float len = width * (0.55f + 0.12f * (i % 3));
            var dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vec2(-dir.Y, dir.X) * width * 0.045f;
            var tip = at + dir * len;
            g.DrawTriangle(at, tip + side, tip - side, new Color(1f, 0.93f, 0.6f, 0.22f * Glow * alpha));
        }
    }

    private void DrawGlitter(IRenderer g, in Rect frame, float rimY, float alpha)
    {
        for (int i = 0; i < 6; i++)
        {
            // Each glint's progress from 0 to 1, a sixth apart. Size and opacity follow half a
            // sine wave, so the jump back to the rim happens while the glint is invisible.
            float t = (Phase * 0.9f + i / 6f) % 1f;
            // Scatters the glints without random numbers, so each keeps its column from frame to
            // frame: i from 0 to 5 gives 0, 7, 4, 1, 8, 5.
            float x = frame.X + frame.Width * (0.2f + 0.6f * ((i * 37 % 10) / 10f));
            float y = rimY - frame.Height * (0.05f + 0.45f * t);
            float s = frame.Width * 0.03f * MathF.Sin(t * MathF.PI) * Glow;
            if (s <= 0.5f) continue;
            var c = new Color(1f, 1f, 0.85f, alpha * MathF.Sin(t * MathF.PI));
            g.DrawLine(new Vec2(x - s, y), new Vec2(x + s, y), s * 0.3f, c);
            g.DrawLine(new Vec2(x, y - s), new Vec2(x, y + s), s * 0.3f, c);
        }
    }
}
