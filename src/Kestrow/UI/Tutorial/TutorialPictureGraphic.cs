/*
 * Draws one of seven looping scenes, chosen by Picture, inside a framed patch of sea. DrawUI
 * paints the frame, pushes a clip, lays down water and waves, runs the chosen scene and pops the
 * clip; later calls cover earlier ones. Update adds unscaled frame time to _time, which drives the
 * movement in the waves and scenes. Scenes place things with P, by shares of the sea's width and
 * height, and take sizes from u, its height, using shared helpers for ships, rocks, icons and
 * arrows. Only the key names are cached between frames, by KeyCaps.
 */
using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.UI.Kit;

namespace Kestrow.UI.Tutorial;

/// <summary>
/// One tutorial picture: a framed patch of sea seen from above with the few things the screen teaches, drawn
/// by code in the game's colours. Lengths are shares of the picture's height, so it scales with its box.
/// </summary>
public sealed class TutorialPictureGraphic : UIGraphic
{
    private static readonly Color SeaTop = Color.Hex("#2f88ba");
    private static readonly Color SeaBottom = Color.Hex("#175d8c");
    private static readonly Color Wave = Color.Hex("#8fd3ee");
    private static readonly Color Sand = Color.Hex("#f0d596");
    private static readonly Color SandEdge = Color.Hex("#c9a35d");
    private static readonly Color Green = Color.Hex("#4f9a3a");
    private static readonly Color GreenDark = Color.Hex("#2f6b24");
    private static readonly Color RockColor = Color.Hex("#7b7f86");
    private static readonly Color RockDark = Color.Hex("#4b4f55");
    private static readonly Color Coral = Color.Hex("#e57a6a");
    private static readonly Color StormColor = Color.Hex("#2b3346");
    private static readonly Color Hull = Color.Hex("#8b5a34");
    private static readonly Color HullEdge = Color.Hex("#432413");
    private static readonly Color Sail = Color.Hex("#fff3da");
    private static readonly Color PirateHull = Color.Hex("#2d2a2a");
    private static readonly Color PirateSail = Color.Hex("#3b3b40");

    /// <summary>
    /// Grows without a reset; the scenes loop by wrapping it with % 1f or passing it to a sine or
    /// cosine.
    /// </summary>
    private float _time;

    public TutorialPictureGraphic() => RaycastTarget = false;

    public TutorialPicture Picture { get; set; }

    protected override void Update() => _time += Engine.Clock.UnscaledDeltaTime;

    public override void DrawUI(in UIDrawContext ctx)
    {
        var g = ctx.Renderer;
        var r = ctx.Rect;
        float a = ctx.Alpha;
        // Leaves before PushClip, so the push below is always matched by the PopClip at the end.
        if (r.Width < 4 || r.Height < 4 || a <= 0.001f) return;
        float u = r.Height;
        float radius = 0.08f * u;
        g.DrawRoundedRect(r with { Y = r.Y + 0.02f * u }, radius, UITheme.Shadow.MultiplyAlpha(a));
        g.DrawRoundedRect(r, radius, UITheme.WoodDark.MultiplyAlpha(a));
        // The inset leaves a rim of the frame visible, and the scenes measure from this smaller
        // rectangle, not from the whole box.
        var sea = r.Inflate(-0.025f * u);
        g.PushClip(sea);
        g.DrawRectGradientV(sea, SeaTop.MultiplyAlpha(a), SeaBottom.MultiplyAlpha(a));
        Waves(g, sea, a);
        // A value without a case leaves plain sea and waves.
        switch (Picture)
        {
            case TutorialPicture.Steer: Steer(g, sea, a); break;
            case TutorialPicture.Loot: Loot(g, sea, a); break;
            case TutorialPicture.Provision: Provision(g, sea, a); break;
            case TutorialPicture.Hazards: Hazards(g, sea, a); break;
            case TutorialPicture.Pirates: Pirates(g, sea, a); break;
            case TutorialPicture.Bay: Bay(g, sea, a); break;
            case TutorialPicture.Chests: Chests(g, sea, a); break;
        }
        g.PopClip();
    }

    /// <summary>
    /// Turns shares into a point: (0, 0) is the top left and (1, 1) the bottom right. Equal shares
    /// of x and y are equal distances only in a square box, which is why sizes use the height
    /// instead.
    /// </summary>
    private static Vec2 P(in Rect r, float x, float y) => new(r.X + r.Width * x, r.Y + r.Height * y);

    private void Waves(IRenderer g, in Rect r, float a)
    {
        float u = r.Height;
        var c = Wave.WithAlpha(0.35f * a);
        for (int i = 0; i < 9; i++)
        {
            // Waves start 0.37 of the width apart, wrapped into the picture, and drift right until
            // the remainder sends them back to the left edge. Wave 3 starts at 1.11 % 1 = 0.11.
            float x = r.X + ((i * 0.37f + _time * 0.02f) % 1f) * r.Width;
            // The remainder keeps y between 0.1 and 0.95 of the height: wave 3 lies at 0.1 + 0.87
            // % 0.85 = 0.12.
            float y = r.Y + (0.1f + (i * 0.29f) % 0.85f) * r.Height;
            g.DrawLine(new Vec2(x, y), new Vec2(x + 0.08f * u, y), 0.012f * u, c);
            g.DrawLine(new Vec2(x + 0.05f * u, y + 0.02f * u), new Vec2(x + 0.11f * u, y + 0.02f * u), 0.01f * u, c);
        }
    }

    /// <summary>A ship seen from above, its bow toward <paramref name="heading"/> (degrees, 0 = up on screen).</summary>
    private static void ShipAt(IRenderer g, Vec2 c, float length, float heading, Color hull, Color edge, Color sail, float a)
    {
        float rad = heading * MathF.PI / 180f;
        // Screen y grows downward, so heading 0 gives (0, -1), up, and 90 gives (1, 0), right. The
        // side vector is this turned a quarter clockwise, toward the ship's right.
        var fwd = new Vec2(MathF.Sin(rad), -MathF.Cos(rad));
        var side = new Vec2(-fwd.Y, fwd.X);
        float half = length * 0.5f, beam = length * 0.2f;
        Span<Vec2> outline = stackalloc Vec2[6];
        // The points run in order from the bow, down the right side to the stern and up the left,
        // which keeps the polygon convex. For length 10, bow and stern are 5 from the centre and
        // the widest points 2 to each side.
        outline[0] = c + fwd * half;
        outline[1] = c + fwd * (half * 0.35f) + side * beam;
        outline[2] = c - fwd * (half * 0.85f) + side * (beam * 0.8f);
        outline[3] = c - fwd * half;
        outline[4] = c - fwd * (half * 0.85f) - side * (beam * 0.8f);
        outline[5] = c + fwd * (half * 0.35f) - side * beam;
        Span<Vec2> inner = stackalloc Vec2[6];
        // Pulling each point toward the centre, to 78% of its distance, leaves a rim of the edge
        // colour that grows with the ship.
        for (int i = 0; i < 6; i++) inner[i] = c + (outline[i] - c) * 0.78f;
        g.DrawConvexPolygon(outline, edge.MultiplyAlpha(a));
        g.DrawConvexPolygon(inner, hull.MultiplyAlpha(a));
        var mast = c + fwd * (length * 0.05f);
        // From above the sail is a thick bar across the hull, 0.6 of the length against the hull's
        // 0.4, so it sticks out on both sides.
        g.DrawLine(mast - side * (length * 0.3f), mast + side * (length * 0.3f), length * 0.12f, sail.MultiplyAlpha(a));
        g.DrawCircle(mast, length * 0.05f, edge.MultiplyAlpha(a));
    }

    /// <summary>
    /// Four ellipses are stacked from largest to smallest. The light green one is shifted further
    /// up and left than the dark one, so the dark rim is widest at the lower right.
    /// </summary>
    private static void Island(IRenderer g, Vec2 c, float size, float a)
    {
        g.DrawEllipse(c, new Vec2(size * 1.08f, size * 0.82f), SandEdge.MultiplyAlpha(a));
        g.DrawEllipse(c, new Vec2(size, size * 0.75f), Sand.MultiplyAlpha(a));
        g.DrawEllipse(c + new Vec2(-size * 0.1f, -size * 0.05f), new Vec2(size * 0.62f, size * 0.45f), GreenDark.MultiplyAlpha(a));
        g.DrawEllipse(c + new Vec2(-size * 0.14f, -size * 0.1f), new Vec2(size * 0.52f, size * 0.36f), Green.MultiplyAlpha(a));
    }

    /// <summary>
    /// The dark disc is shifted down and right as shade and the faint white one up and left as a
    /// highlight, so the light seems to come from the upper left.
    /// </summary>
    private static void Rock(IRenderer g, Vec2 c, float size, float a)
    {
        g.DrawCircle(c + new Vec2(size * 0.1f, size * 0.12f), size, RockDark.MultiplyAlpha(a));
        g.DrawCircle(c, size * 0.9f, RockColor.MultiplyAlpha(a));
        g.DrawCircle(c - new Vec2(size * 0.3f, size * 0.3f), size * 0.3f, Color.White.WithAlpha(0.2f * a));
    }

    private static void Icon(IRenderer g, IconKind kind, Vec2 c, float size, float a) =>
        IconPictures.Draw(g, kind, new Rect(c.X - size * 0.5f, c.Y - size * 0.5f, size, size), IconGraphic.TintOf(kind, UITheme.TextLight).MultiplyAlpha(a));

    private static void Dashes(IRenderer g, Vec2 from, Vec2 to, float width, Color color)
    {
        var d = to - from;
        float len = d.Length();
        // Skips lines too short to see, and keeps the division below from meeting a zero length.
        if (len < 1) return;
        var dir = d / len;
        // Dashes two widths long start every four widths, and the last is cut at the end point.
        // With width 5 and length 45 they cover 0 to 10, 20 to 30 and 40 to 45.
        for (float t = 0; t < len; t += width * 4) g.DrawLine(from + dir * t, from + dir * MathF.Min(t + width * 2, len), width, color);
    }

    private static void Arrow(IRenderer g, Vec2 from, Vec2 to, float width, Color color)
    {
        Dashes(g, from, to, width, color);
        // The two points must differ, since the head takes its direction from their difference.
        var d = Vec2.Normalize(to - from);
        var s = new Vec2(-d.Y, d.X);
        // The head is centred on the end point, so its tip lands two widths beyond it; callers who
        // want the tip at a spot must stop short.
        g.DrawTriangle(to + d * width * 2, to - d * width * 2 + s * width * 2, to - d * width * 2 - s * width * 2, color);
    }

    private static void KeyCap(IRenderer g, Vec2 c, float size, string letter, float a)
    {
        var box = new Rect(c.X - size * 0.5f, c.Y - size * 0.5f, size, size);
        // The same shape a tenth lower shows under the cap as its thickness.
        g.DrawRoundedRect(box with { Y = box.Y + size * 0.1f }, size * 0.18f, UITheme.TextOutline.MultiplyAlpha(a));
        g.DrawRoundedRect(box, size * 0.18f, UITheme.Parchment.MultiplyAlpha(a));
        g.DrawText(letter, new Vec2(c.X - size * 0.2f, c.Y - size * 0.36f), size * 0.62f, UITheme.TextDark.MultiplyAlpha(a));
    }

    // The steering keys as bound (up, left, down, right), named again only when a binding changed.
    private string[] KeyCaps()
    {
        var bindings = Entity?.Scene?.Engine.Bindings;
        // Without an entity, scene or bindings the last known names are returned, which at first
        // are W, A, S and D.
        if (bindings == null) return _caps;
        for (int i = 0; i < 4; i++)
        {
            var key = bindings.KeyFor(CapActions[i]);
            // An unchanged key keeps its stored name, so names are not looked up again on every
            // frame.
            if (key == _capKeys[i]) continue;
            _capKeys[i] = key;
            _caps[i] = Options.InputNames.Short(key);
        }
        return _caps;
    }

    /// <summary>
    /// The order is shared with _capKeys and _caps, and Steer relies on it: index 0 is drawn on top
    /// and 1 to 3 from left to right below.
    /// </summary>
    private static readonly InputAction[] CapActions =
        [InputAction.SteerUp, InputAction.SteerLeft, InputAction.SteerDown, InputAction.SteerRight];

    /// <summary>
    /// These must agree with the names in _caps: a binding equal to its start value is never
    /// renamed, so a mismatch would stay on screen.
    /// </summary>
    private readonly Key[] _capKeys = [Key.W, Key.A, Key.S, Key.D];
    private readonly string[] _caps = ["W", "A", "S", "D"];

    private void Steer(IRenderer g, in Rect r, float a)
    {
        float u = r.Height;
        // Swings between -35 and 35 degrees. Ship, arrow and stick all read this one value, which
        // keeps them turning together.
        float swing = MathF.Sin(_time * 1.3f) * 35;
        var ship = P(r, 0.3f, 0.48f);
        ShipAt(g, ship, 0.42f * u, swing, Hull, HullEdge, Sail, a);
        // Uses ShipAt's heading formula, so the arrow leaves along the bow. It ends 0.36 u from
        // the centre, past the bow at 0.21 u.
        Arrow(g, ship, ship + new Vec2(MathF.Sin(swing * MathF.PI / 180f), -MathF.Cos(swing * MathF.PI / 180f)) * 0.36f * u, 0.018f * u, Color.White.WithAlpha(0.8f * a));

        // The on-screen stick, pushed the way the ship turns.
        var stick = P(r, 0.3f, 0.82f);
        g.DrawCircle(stick, 0.12f * u, Color.White.WithAlpha(0.25f * a));
        g.DrawRing(stick, 0.11f * u, 0.125f * u, 0, 360, Color.White.WithAlpha(0.7f * a));
        // The knob's centre moves only 0.06 u, so it stays within the ring that begins at 0.11 u.
        g.DrawCircle(stick + new Vec2(MathF.Sin(swing * MathF.PI / 180f), -MathF.Cos(swing * MathF.PI / 180f)) * 0.06f * u, 0.055f * u, Color.White.MultiplyAlpha(a));

        // Keys and a pad: the same steering on a desk.
        float k = 0.13f * u;
        var keys = P(r, 0.72f, 0.3f);
        var caps = KeyCaps();
        KeyCap(g, keys, k, caps[0], a);
        // A step of 1.1 key sizes leaves a gap of a tenth between the caps.
        KeyCap(g, keys + new Vec2(-k * 1.1f, k * 1.1f), k, caps[1], a);
        KeyCap(g, keys + new Vec2(0, k * 1.1f), k, caps[2], a);
        KeyCap(g, keys + new Vec2(k * 1.1f, k * 1.1f), k, caps[3], a);

        var pad = P(r, 0.72f, 0.78f);
        var body = new Rect(pad.X - 0.17f * u, pad.Y - 0.08f * u, 0.34f * u, 0.16f * u);
        g.DrawRoundedRect(body with { Y = body.Y + 0.015f * u }, 0.08f * u, UITheme.TextOutline.MultiplyAlpha(a));
        g.DrawRoundedRect(body, 0.08f * u, Color.Hex("#3c4350").MultiplyAlpha(a));
        g.DrawCircle(pad + new Vec2(-0.09f * u, 0), 0.035f * u, Color.Hex("#9aa3b0").MultiplyAlpha(a));
        g.DrawCircle(pad + new Vec2(0.09f * u, -0.02f * u), 0.02f * u, UITheme.ButtonGreen.Body.MultiplyAlpha(a));
        g.DrawCircle(pad + new Vec2(0.12f * u, 0.015f * u), 0.02f * u, UITheme.ButtonRed.Body.MultiplyAlpha(a));
    }

    private void Loot(IRenderer g, in Rect r, float a)
    {
        float u = r.Height;
        var island = P(r, 0.62f, 0.42f);
        Island(g, island, 0.24f * u, a);
        g.DrawRing(island, 0.33f * u, 0.345f * u, 0, 360, Color.White.WithAlpha(0.45f * a));
        var ship = P(r, 0.25f, 0.7f);
        ShipAt(g, ship, 0.34f * u, 55, Hull, HullEdge, Sail, a);
        // The arrow ends about 0.33 u from the island's centre (0.3 across, 0.14 down), so its
        // head meets the ring.
        Arrow(g, ship + new Vec2(0.08f * u, -0.06f * u), island + new Vec2(-0.3f * u, 0.14f * u), 0.016f * u, Color.White.WithAlpha(0.8f * a));
        float bob = MathF.Sin(_time * 2.5f) * 0.015f * u;
        Icon(g, IconKind.Chest, island + new Vec2(-0.2f * u, -0.3f * u + bob), 0.17f * u, a);
        // The clock subtracts the bob that its neighbours add, so it rises while they sink.
        Icon(g, IconKind.Clock, island + new Vec2(0f, -0.34f * u - bob), 0.15f * u, a);
        Icon(g, IconKind.Hammer, island + new Vec2(0.2f * u, -0.3f * u + bob), 0.15f * u, a);
    }

    private void Provision(IRenderer g, in Rect r, float a)
    {
        float u = r.Height;
        var storm = P(r, 0.62f, 0.45f);
        for (int i = 0; i < 6; i++)
        {
            // Steps of 1.05 radians are close to a sixth of a turn, so the six puffs spread evenly
            // round the storm as they circle it.
            float ang = i * 1.05f + _time * 0.4f;
            g.DrawCircle(storm + new Vec2(MathF.Cos(ang), MathF.Sin(ang)) * 0.14f * u, 0.2f * u, StormColor.WithAlpha(0.55f * a));
        }
        g.DrawCircle(storm, 0.22f * u, StormColor.WithAlpha(0.8f * a));
        var c = storm;
        g.DrawLine(c + new Vec2(0.02f * u, -0.14f * u), c + new Vec2(-0.04f * u, 0.01f * u), 0.03f * u, UITheme.GoldLight.MultiplyAlpha(a));
        // Each stroke starts where the last one ended, which joins the three into a zigzag bolt.
        g.DrawLine(c + new Vec2(-0.04f * u, 0.01f * u), c + new Vec2(0.03f * u, 0.0f), 0.03f * u, UITheme.GoldLight.MultiplyAlpha(a));
        g.DrawLine(c + new Vec2(0.03f * u, 0.0f), c + new Vec2(-0.03f * u, 0.15f * u), 0.03f * u, UITheme.GoldLight.MultiplyAlpha(a));
        ShipAt(g, P(r, 0.2f, 0.62f), 0.34f * u, 20, Hull, HullEdge, Sail, a);

        // The provision bar runs down twice as fast inside the storm.
        var bar = new Rect(r.X + 0.08f * r.Width, r.Y + 0.86f * u, 0.84f * r.Width, 0.07f * u);
        g.DrawRoundedRect(bar, bar.Height * 0.5f, UITheme.TextOutline.WithAlpha(0.7f * a));
        // The fill falls from 0.85 to 0.25 of the bar, then jumps back to full. At _time 2 the
        // remainder is 0.3, giving 0.25 + 0.6 * 0.7 = 0.67.
        float fill = 0.25f + 0.6f * (1 - (_time * 0.15f % 1f));
        g.DrawRoundedRect(bar with { Width = bar.Width * fill }, bar.Height * 0.5f, UITheme.Gold.MultiplyAlpha(a));
        // Centred on the bar's left end and drawn after it, so the icon covers the rounded tip.
        Icon(g, IconKind.Clock, new Vec2(bar.X, bar.Y + bar.Height * 0.5f), 0.13f * u, a);
        g.DrawText("x2", P(r, 0.8f, 0.12f), 0.14f * u, UITheme.GoldLight.MultiplyAlpha(a));
    }

    private void Hazards(IRenderer g, in Rect r, float a)
    {
        float u = r.Height;
        Rock(g, P(r, 0.55f, 0.3f), 0.09f * u, a);
        Rock(g, P(r, 0.66f, 0.36f), 0.06f * u, a);
        for (int i = 0; i < 7; i++)
        {
            // Odd pieces lie 4% lower, which makes a zigzag reef from 18% to 45% of the width.
            var p = P(r, 0.18f + i * 0.045f, 0.22f + (i % 2) * 0.04f);
            g.DrawCircle(p, 0.035f * u, Coral.MultiplyAlpha(a));
        }
        var ship = P(r, 0.45f, 0.62f);
        ShipAt(g, ship, 0.34f * u, -15, Hull, HullEdge, Sail, a);
        // Runs from 0 up to 1 and snaps back, so the ball flies to the ship's centre and then
        // starts again at the right edge.
        float t = _time * 1.6f % 1f;
        var ball = Vec2.Lerp(P(r, 0.95f, 0.75f), ship, t);
        g.DrawCircle(ball, 0.03f * u, UITheme.TextOutline.MultiplyAlpha(a));

        // Timber mends what the hits take.
        Icon(g, IconKind.Hammer, P(r, 0.82f, 0.22f), 0.16f * u, a);
        var bar = new Rect(r.X + 0.08f * r.Width, r.Y + 0.86f * u, 0.84f * r.Width, 0.07f * u);
        g.DrawRoundedRect(bar, bar.Height * 0.5f, UITheme.TextOutline.WithAlpha(0.7f * a));
        // The sine moves the fill between 25% and 65% of the bar, so it shows both loss and
        // repair.
        g.DrawRoundedRect(bar with { Width = bar.Width * (0.45f + 0.2f * MathF.Sin(_time)) }, bar.Height * 0.5f, UITheme.Good.MultiplyAlpha(a));
        Icon(g, IconKind.Heart, new Vec2(bar.X, bar.Y + bar.Height * 0.5f), 0.13f * u, a);
    }

    private void Pirates(IRenderer g, in Rect r, float a)
    {
        float u = r.Height;
        Rock(g, P(r, 0.5f, 0.3f), 0.1f * u, a);
        var player = P(r, 0.22f, 0.68f);
        ShipAt(g, player, 0.32f * u, -35, Hull, HullEdge, Sail, a);
        var pirate = P(r, 0.62f, 0.52f);
        ShipAt(g, pirate, 0.34f * u, -60, PirateHull, Color.Hex("#0f0d0d"), PirateSail, a);
        // Aimed at the rock rather than at the player: it stops just below and to the right of the
        // rock's centre at (0.5, 0.3).
        Arrow(g, pirate + new Vec2(-0.04f * u, -0.06f * u), P(r, 0.54f, 0.37f), 0.016f * u, Color.White.WithAlpha(0.75f * a));
        float t = _time * 1.2f % 1f;
        // A wrapped flight as in Hazards, but slower, from the pirate's centre to the player's;
        // drawn after both ships so they do not hide it.
        g.DrawCircle(Vec2.Lerp(pirate, player, t), 0.028f * u, UITheme.TextOutline.MultiplyAlpha(a));
        Icon(g, IconKind.Coin, P(r, 0.82f, 0.2f), 0.15f * u, a);
        g.DrawText("+20", P(r, 0.66f, 0.12f), 0.11f * u, UITheme.GoldLight.MultiplyAlpha(a));
    }

    private void Bay(IRenderer g, in Rect r, float a)
    {
        float u = r.Height;
        var c = P(r, 0.55f, 0.2f);
        // A horseshoe of land with calm water inside and its mouth toward the ship.
        g.DrawCircle(c, 0.4f * u, SandEdge.MultiplyAlpha(a));
        g.DrawCircle(c, 0.37f * u, Green.MultiplyAlpha(a));
        // The disc sits 0.06 u below the land's centre, leaving the land thicker at the top.
        g.DrawCircle(c + new Vec2(0, 0.06f * u), 0.24f * u, Color.Hex("#4aa3cf").MultiplyAlpha(a));
        // The same colour as the disc, so the two merge into one bay. The rectangle reaches 0.4 u
        // below the centre, the land's outer edge, and so cuts the mouth right through.
        g.DrawRect(new Rect(c.X - 0.12f * u, c.Y + 0.1f * u, 0.24f * u, 0.3f * u), Color.Hex("#4aa3cf").MultiplyAlpha(a));
        var berth = c + new Vec2(0, 0.02f * u);
        // Maps the sine's -1 to 1 onto 0 to 1, so the ship slows at the berth and at the open end
        // instead of jumping back.
        float dock = (MathF.Sin(_time * 0.8f) + 1) * 0.5f;
        var ship = Vec2.Lerp(P(r, 0.55f, 0.85f), berth, dock);
        ShipAt(g, ship, 0.3f * u, 0, Hull, HullEdge, Sail, a);
        Icon(g, IconKind.Anchor, P(r, 0.15f, 0.25f), 0.16f * u, a);
        Icon(g, IconKind.Chest, P(r, 0.86f, 0.7f), 0.15f * u, a);
    }

    private void Chests(IRenderer g, in Rect r, float a)
    {
        float u = r.Height;
        // Three chest slots with timers, and the collection's maps beside them.
        for (int i = 0; i < 3; i++)
        {
            // Slots start at 7%, 27% and 47% of the width and are 17% wide, which leaves gaps of
            // 3%.
            var slot = new Rect(r.X + (0.07f + i * 0.2f) * r.Width, r.Y + 0.2f * u, 0.17f * r.Width, 0.42f * u);
            g.DrawRoundedRect(slot, 0.04f * u, UITheme.Parchment.WithAlpha(0.9f * a));
            g.DrawRoundedRectLines(slot, 0.04f * u, 0.012f * u, UITheme.ParchmentEdge.MultiplyAlpha(a));
            var chest = new Vec2(slot.X + slot.Width * 0.5f, slot.Y + slot.Height * 0.38f);
            Icon(g, IconKind.Chest, chest, 0.17f * u, a);
            // The offset keeps the bars about a third of a cycle apart: at _time 0 they show 0,
            // 0.33 and 0.66.
            float progress = (_time * 0.2f + i * 0.33f) % 1f;
            var bar = new Rect(slot.X + slot.Width * 0.12f, slot.Y + slot.Height * 0.74f, slot.Width * 0.76f, 0.05f * u);
            g.DrawRoundedRect(bar, bar.Height * 0.5f, UITheme.TextMuted.WithAlpha(0.5f * a));
            g.DrawRoundedRect(bar with { Width = bar.Width * progress }, bar.Height * 0.5f, UITheme.Good.MultiplyAlpha(a));
        }
        for (int i = 0; i < 6; i++)
        {
            // The remainder picks the column and the whole-number division the row: i = 3 gives
            // column 1, row 1, at (0.83, 0.44).
            var cell = P(r, 0.72f + (i % 2) * 0.11f, 0.22f + (i / 2) * 0.22f);
            g.DrawRoundedRect(new Rect(cell.X - 0.08f * u, cell.Y - 0.08f * u, 0.16f * u, 0.16f * u), 0.03f * u, UITheme.SeaDeep.WithAlpha(0.6f * a));
            // The first two rows hold maps and the last row, cells 4 and 5, question marks.
            if (i < 4) Icon(g, IconKind.Map, cell, 0.13f * u, a);
            else g.DrawText("?", cell - new Vec2(0.025f * u, 0.06f * u), 0.12f * u, UITheme.TextLight.WithAlpha(0.7f * a));
        }
        Icon(g, IconKind.Key, P(r, 0.2f, 0.82f), 0.15f * u, a);
        Icon(g, IconKind.Coin, P(r, 0.33f, 0.82f), 0.15f * u, a);
        Icon(g, IconKind.Ship, P(r, 0.77f, 0.85f), 0.17f * u, a);
    }
}
