/*
 * Turns a ship's look into the hull, shadow, sail and flag pictures that ShipArt draws. Pictures
 * asks an in-memory cache, which calls Paint for a look it does not hold; Paint fetches each
 * picture through PictureCache under a key made from the look, with a callback that paints it. The
 * painting methods work in ship space: world units, the origin amidships, the bow along +x. Shapes
 * gather on an ArtImage until Fill colours them, and later fills cover earlier ones, so the order
 * of the calls is the order of the layers.
 */
using System.Text;
using Kestrow.Common.Art;
using Kestrow.Common.Caching;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Storage;
using Kestrow.World.Art;
using Kestrow.World.Templates;
using Newtonsoft.Json;

namespace Kestrow.Session.Ships;

/// <summary>
/// Paints a player ship's pictures from its <see cref="ShipLook"/>: the hull with its painted strake and planked
/// deck, cabin, hatch and cargo, cannons, bowsprit and jib; each mast with its sails and rigging; the ensign in a
/// few frames of its flutter. Every ship is painted once, the first time it is asked for, or ahead in the
/// background after the first frame.
/// </summary>
internal static class ShipPainter
{
    public const float PixelsPerUnit = 128f;
    /// <summary>
    /// ShipArt wraps its frame number with this count, and Paint spreads one full wave over it.
    /// </summary>
    public const int FlagFrameCount = 6;

    private const int SidePoints = 13;
    private const int SailPoints = 9;
    private const int FlagSegments = 6;

    private static readonly Color Mast = Color.Hex("#4a2c16");
    private static readonly Color MastLight = Color.Hex("#8b5b33");
    private static readonly Color Rope = new(0.23f, 0.15f, 0.08f, 0.55f);
    private static readonly Color Iron = Color.Hex("#2b2b30");
    private static readonly Color Barrel = Color.Hex("#8a5a2e");
    private static readonly Color BarrelBand = Color.Hex("#4b3018");
    private static readonly Color Lantern = Color.Hex("#ffd76a");
    private static readonly Color Skylight = Color.Hex("#9fd8ea");

    /// <summary>
    /// Paint runs on whichever thread asks first, the worker of StartPainting or the one that
    /// draws, so keep it free of changeable shared state.
    /// </summary>
    private static readonly WeakPictureCache<ShipLook, ShipPictures> _painted = new(Paint);
    private static Task? _painting;

    public static ShipPictures Pictures(ShipLook look) => _painted.Get(look);

    /// <summary>Paints every ship of the table on a worker thread. Starting twice does nothing. Returns the
    /// painting, or null when there is none.</summary>
    public static Task? StartPainting(ShipLookTable looks)
    {
        // With baking switched off and no painting begun, this returns null and leaves _painting
        // unset, so a later call can still start it.
        if (_painting != null || !World.Templates.WorldArt.BakeTextures) return _painting;
        return _painting = Task.Run(() =>
        {
            // Going through Pictures puts the results in the same cache that drawing reads. An
            // exception here ends up in the returned task.
            foreach (var look in looks.ships) Pictures(look);
        });
    }

    private static ShipPictures Paint(ShipLook look)
    {
        float L = look.Length, B = look.Beam;
        // Hull, shadow and sails share this canvas and are trimmed afterwards. It must hold
        // whatever reaches past the hull: the bowsprit's tip, for one, lies at 0.66 L, inside the
        // 0.8 L limit. A ship 2 long and 1 wide gets x from -1.5 to 1.6 and y from -1.1 to 1.1.
        var box = Rect.MinMax(-L * 0.75f, -B * 1.1f, L * 0.8f, B * 1.1f);
        // Every picture of a ship is kept under the hash of everything its look says.
        var key = "Ship" + LookKey(look);

        // Painted in plain white, because ShipArt supplies the shadow's colour and transparency as
        // a tint when it draws.
        var shadow = PictureCache.Paint(key + "Shadow", () =>
        {
            var img = new ArtImage(box, PixelsPerUnit);
            img.Polygon(look.Form.Outline(L, B, SidePoints)).Fill(Color.White);
            return img.ToTrimmedPicture("ShipShadow", Vec2.Zero);
        });
        var hull = PictureCache.Paint(key + "Hull", () => PaintHull(look, box));

        var sails = new Picture[look.Masts.Length];
        var anchors = new Vec2[look.Masts.Length];
        for (int i = 0; i < look.Masts.Length; i++)
        {
            // A for loop has one i for all its rounds, so the callback captures a copy and keeps
            // its own mast whenever it runs.
            int mast = i;
            // ShipArt places the sail picture's pivot on this anchor, so it must be the same point
            // PaintSail passes as the pivot.
            anchors[i] = new Vec2(look.Masts[i] * L, 0f);
            sails[i] = PictureCache.Paint(key + "Sail" + i, () => PaintSail(look, box, mast));
        }

        var staff = new Vec2(-L * 0.5f + 0.02f, 0);
        var flags = new Picture[FlagFrameCount];
        for (int f = 0; f < FlagFrameCount; f++)
        {
            // Six frames step the phase by 60 degrees, from 0 to 300; the next step would be 360,
            // which equals frame 0, so the loop closes without a jump.
            float phase = f * MathF.Tau / FlagFrameCount;
            flags[f] = PictureCache.Paint(key + "Flag" + f, () => PaintFlag(look, staff, phase));
        }

        return new ShipPictures(hull, shadow, sails, anchors, flags, staff);
    }

    /// <summary>
    /// Serialises the look and writes the checksum as at least 16 hex digits. A changed value in
    /// the look thus leads to new keys, while the proportions and constants of this class play no
    /// part in them.
    /// </summary>
    private static string LookKey(ShipLook look)
    {
        var text = JsonConvert.SerializeObject(look, LookText);
        return CacheFiles.Checksum(Encoding.UTF8.GetBytes(text)).ToString("x16");
    }

    private static readonly JsonSerializerSettings LookText = new() { ContractResolver = new ReflectionContractResolver() };

    private static Picture PaintHull(ShipLook look, Rect box)
    {
        float L = look.Length, B = look.Beam;
        var form = look.Form;
        var hull = new ArtImage(box, PixelsPerUnit);
        // Cannons come first so that the hull covers their inner ends.
        PaintCannons(hull, look);
        // Four nested outlines, each smaller than the last, leave rims of edge, hull and trim
        // colour around the deck. The last two are also moved slightly aft, which leaves more of
        // the rim showing at the bow.
        hull.Polygon(form.Outline(L, B, SidePoints)).Fill(look.HullEdge);
        hull.Polygon(form.Outline(L * 0.96f, B * 0.9f, SidePoints)).Fill(look.Hull);
        hull.Polygon(form.Outline(L * 0.93f, B * 0.8f, SidePoints, -0.005f * L)).Fill(look.Trim);
        // The width share 0.66 is repeated in PaintDeck, where it spaces the planks; change both
        // together.
        hull.Polygon(form.Outline(L * 0.86f, B * 0.66f, SidePoints, -0.02f * L)).Fill(look.Deck);
        PaintDeck(hull, look);
        if (look.Jib) PaintBowsprit(hull, look);
        // The pivot is the ship's centre, since ShipArt draws the hull at the entity's own
        // position.
        return hull.ToTrimmedPicture("ShipHull", Vec2.Zero);
    }

    private static Picture PaintSail(ShipLook look, Rect box, int mast)
    {
        float L = look.Length, B = look.Beam;
        float x = look.Masts[mast] * L;
        // Validation asks for one size per mast; a look that has fewer gets 1 for the rest.
        float size = mast < look.SailSizes.Length ? look.SailSizes[mast] : 1f;
        var img = new ArtImage(box, PixelsPerUnit);
        switch (look.Rig)
        {
            case ShipRig.Square:
                // For square sails the size is a share of the beam and is halved into a half-span:
                // 1.2 on a beam of 1 gives 0.6. The other rigs take it as a share of the length.
                PaintSquareSail(img, look, x, size * B * 0.5f);
                break;
            case ShipRig.ForeAndAft:
                PaintBoomSail(img, look, x, size * L, 152f, 0.3f);
                break;
            default:
                PaintLateen(img, look, x, size * L);
                break;
        }
        // The mast goes on last, to stand over its sail. The crow's nest sits on the mast at index
        // count / 2: the only one of one, the second of two or of three.
        PaintMast(img, x, mast == look.Masts.Length / 2 && look.CrowsNest);
        return img.ToTrimmedPicture("ShipSail", new Vec2(x, 0f));
    }

    private static void PaintDeck(ArtImage img, ShipLook look)
    {
        float L = look.Length, B = look.Beam;
        // Planks along the hull.
        float deckHalf = B * 0.5f * 0.66f;
        for (int k = -2; k <= 2; k++)
        {
            float y = k * deckHalf * 0.36f;
            // Outer planks stop sooner to follow the narrowing bow. Along the deck's 0.86 L, the
            // middle plank ends at 0.86 of the way and the outermost at 0.72, or about x = 0.31 L
            // and 0.19 L.
            float t0 = 0.08f, t1 = 0.86f - MathF.Abs(k) * 0.07f;
            Line(img, new Vec2(-L * 0.43f + t0 * L * 0.86f, y), new Vec2(-L * 0.43f + t1 * L * 0.86f, y), 0.012f);
        }
        // One fill colours all five planks.
        img.Fill(look.DeckLine);
        // Hatch, amidships.
        var hatch = new Vec2(-L * 0.08f, 0);
        // The dark box is larger by 0.01 L at each end and 0.03 B at each side, which shows as a
        // frame around the lighter one.
        img.Box(hatch, new Vec2(L * 0.1f, B * 0.26f)).Fill(look.HullEdge);
        img.Box(hatch, new Vec2(L * 0.08f, B * 0.2f)).Fill(look.DeckLine);
        Line(img, hatch + new Vec2(-L * 0.04f, 0), hatch + new Vec2(L * 0.04f, 0), 0.012f).Fill(look.HullEdge);
        // Cargo: two barrels by the hatch.
        img.Circle(new Vec2(-L * 0.16f, B * 0.17f), B * 0.075f).Circle(new Vec2(-L * 0.2f, -B * 0.15f), B * 0.07f).Fill(BarrelBand);
        img.Circle(new Vec2(-L * 0.16f, B * 0.17f), B * 0.058f).Circle(new Vec2(-L * 0.2f, -B * 0.15f), B * 0.054f).Fill(Barrel);
        // Everything below belongs to the cabin, so deck fittings meant for every ship have to be
        // painted above this return.
        if (!look.SternCabin) return;
        // The captain's cabin: a raised roof at the stern with a skylight and a lantern.
        var cabin = new Vec2(-L * 0.34f, 0);
        // The roof runs from -0.44 L to -0.24 L and the hatch begins at -0.13 L; the barrels stand
        // in the gap.
        var size = new Vec2(L * 0.2f, B * 0.56f);
        img.Box(cabin + new Vec2(-0.01f, 0), size + new Vec2(0.05f, 0.05f)).Fill(look.HullEdge);
        img.Box(cabin, size).Fill(look.Hull.Shade(0.12f));
        img.Box(cabin, size * new Vec2(0.82f, 0.8f)).Fill(look.Hull);
        var glass = cabin + new Vec2(L * 0.015f, 0);
        img.Box(glass, new Vec2(L * 0.08f, B * 0.22f)).Fill(look.HullEdge);
        img.Box(glass, new Vec2(L * 0.065f, B * 0.18f)).Fill(Skylight);
        // This bar stays uncoloured until the Fill of the next line, which colours the whole
        // cross.
        Line(img, glass + new Vec2(0, -B * 0.09f), glass + new Vec2(0, B * 0.09f), 0.01f);
        Line(img, glass + new Vec2(-L * 0.032f, 0), glass + new Vec2(L * 0.032f, 0), 0.01f).Fill(look.HullEdge);
        img.Circle(new Vec2(-L * 0.485f, 0), B * 0.06f).Fill(look.HullEdge);
        img.Circle(new Vec2(-L * 0.485f, 0), B * 0.045f).Fill(Lantern);
    }

    private static void PaintCannons(ArtImage img, ShipLook look)
    {
        float L = look.Length, B = look.Beam;
        int n = look.CannonsPerSide;
        for (int i = 0; i < n; i++)
        {
            // t runs from the stern (0) to the bow (1). Three cannons stand at 0.22, 0.47 and
            // 0.72; a single one needs its own case, because n - 1 would be 0 and the division
            // would give NaN.
            float t = n == 1 ? 0.45f : 0.22f + 0.5f * i / (n - 1);
            float x = -L * 0.5f + t * L;
            // The hull's half-width at t keeps each pair on the curve of the sides. A barrel spans
            // from 0.05 B inside that edge to 0.11 B outside it.
            float w = B * 0.5f * look.Form.HalfWidthShare(t);
            img.Box(new Vec2(x, w + B * 0.03f), new Vec2(L * 0.035f, B * 0.16f)).Box(new Vec2(x, -w - B * 0.03f), new Vec2(L * 0.035f, B * 0.16f));
        }
        img.Fill(Iron);
    }

    private static void PaintBowsprit(ArtImage img, ShipLook look)
    {
        float L = look.Length, B = look.Beam;
        var root = new Vec2(L * 0.4f, 0);
        var tip = new Vec2(L * 0.66f, 0);
        // Starting at 0 means that masts aft of the centre do not count; if there are no others,
        // the jib's foot is measured from amidships.
        float fore = 0;
        foreach (var m in look.Masts) fore = MathF.Max(fore, m);
        // From a share to world units, plus room ahead of the mast: with L = 2, B = 0.8 and a
        // foremast at 0.2, the jib ends at 0.68 and the tip is at 1.32.
        fore = fore * L + B * 0.35f;
        // The jib: a triangle from the bowsprit's tip back toward the foremast, bellied to port.
        Span<Vec2> jib = stackalloc Vec2[3];
        jib[0] = tip;
        jib[1] = new Vec2((tip.X + fore) * 0.5f, B * 0.32f);
        jib[2] = new Vec2(fore, B * 0.06f);
        img.Polygon(jib).Fill(look.SailShade);
        // The buffer is reused once the first triangle is filled. The tip stays, and the other
        // corners move in, so the shade shows along the edge.
        jib[1] = new Vec2((tip.X + fore) * 0.5f + L * 0.02f, B * 0.24f);
        jib[2] = new Vec2(fore + L * 0.03f, B * 0.04f);
        img.Polygon(jib).Fill(look.Sail);
        Line(img, root, tip, 0.04f).Fill(Mast);
        Line(img, tip, new Vec2(fore, 0), 0.01f).Fill(Rope);
    }

    private static void PaintSquareSail(ArtImage img, ShipLook look, float x, float halfSpan)
    {
        float beam = look.Beam;
        // How far the course swells forward of its yard; the other sail depths are shares of it.
        float belly = beam * 0.42f;
        // Shrouds from the yard's ends back to the rails.
        Line(img, new Vec2(x, halfSpan * 0.92f), new Vec2(x - beam * 0.5f, beam * 0.42f), 0.012f);
        Line(img, new Vec2(x, -halfSpan * 0.92f), new Vec2(x - beam * 0.5f, -beam * 0.42f), 0.012f).Fill(Rope);

        // The course: the broad lower sail, its shaded root along the yard.
        img.Polygon(SailShape(x, halfSpan, belly, -halfSpan, halfSpan)).Fill(look.SailShade);
        // Starting 0.12 of the belly further forward with 0.88 of its depth, this sail reaches the
        // same foremost point as the shaded one, so the shade shows mainly along the yard.
        img.Polygon(SailShape(x + belly * 0.12f, halfSpan * 0.97f, belly * 0.88f, -halfSpan * 0.97f, halfSpan * 0.97f)).Fill(look.Sail);
        // A stripe repeats its sail's yard, half-span and belly and narrows only the from and to
        // limits, so its front edge follows the sail's curve.
        if (look.SailStripe.A > 0)
            img.Polygon(SailShape(x + belly * 0.12f, halfSpan * 0.97f, belly * 0.88f, -halfSpan * 0.2f, halfSpan * 0.2f)).Fill(look.SailStripe);
        // The topsail above it: narrower, standing a little forward, lit by the sun.
        float topX = x + belly * 0.22f;
        img.Polygon(SailShape(topX, halfSpan * 0.74f, belly * 0.62f, -halfSpan * 0.74f, halfSpan * 0.74f)).Fill(look.SailShade.Shade(0.25f));
        img.Polygon(SailShape(topX + belly * 0.08f, halfSpan * 0.7f, belly * 0.52f, -halfSpan * 0.7f, halfSpan * 0.7f)).Fill(look.Sail.Shade(0.35f));
        if (look.SailStripe.A > 0)
            img.Polygon(SailShape(topX + belly * 0.08f, halfSpan * 0.7f, belly * 0.52f, -halfSpan * 0.15f, halfSpan * 0.15f)).Fill(look.SailStripe.Shade(0.2f));
        // The yards.
        Line(img, new Vec2(x - 0.015f, -halfSpan * 1.06f), new Vec2(x - 0.015f, halfSpan * 1.06f), 0.05f).Fill(Mast);
        Line(img, new Vec2(x - 0.005f, -halfSpan), new Vec2(x - 0.005f, halfSpan), 0.014f).Fill(MastLight);
        Line(img, new Vec2(topX - 0.01f, -halfSpan * 0.78f), new Vec2(topX - 0.01f, halfSpan * 0.78f), 0.035f).Fill(Mast);
    }

    /// <summary>A sail hanging from a yard at <paramref name="x"/>: straight along the yard, bellied forward, between two spans.</summary>
    private static Vec2[] SailShape(float x, float halfSpan, float belly, float from, float to)
    {
        // Two corners on the yard plus the points of the curve between them.
        var sail = new Vec2[SailPoints + 2];
        sail[0] = new Vec2(x, from);
        for (int k = 0; k < SailPoints; k++)
        {
            // Dividing by SailPoints - 1 makes the first point fall on from and the last on to.
            float y = from + (to - from) * k / (SailPoints - 1);
            float u = y / halfSpan;
            // The depth is full at the middle, about 0.82 of the belly at half the half-span and 0
            // at its end. Max holds off a negative base from rounding, for which Pow with a
            // fractional exponent returns NaN. halfSpan must not be 0.
            sail[k + 1] = new Vec2(x + belly * MathF.Pow(MathF.Max(0f, 1f - u * u), 0.7f), y);
        }
        sail[SailPoints + 1] = new Vec2(x, to);
        return sail;
    }

    private static void PaintBoomSail(ArtImage img, ShipLook look, float x, float length, float boomAngle, float bellyShare)
    {
        var mast = new Vec2(x, 0);
        // The angle is measured from the bow, so 180 would point straight aft. At 152, dir is
        // about (-0.88, 0.47) and side about (0.47, 0.88).
        float a = boomAngle * MathF.PI / 180f;
        var dir = new Vec2(MathF.Cos(a), MathF.Sin(a));
        var end = mast + dir * length;
        var side = new Vec2(dir.Y, -dir.X); // to starboard of the boom, away from the wind
        float belly = length * bellyShare;
        img.Polygon(BoomShape(mast, end, side, belly)).Fill(look.Sail);
        // The shallower shape lies over the full one, so the shade keeps to the strip beside the
        // boom.
        img.Polygon(BoomShape(mast, end, side, belly * 0.45f)).Fill(look.SailShade);
        if (look.SailStripe.A > 0)
        {
            var m0 = mast + dir * (length * 0.45f);
            var m1 = mast + dir * (length * 0.6f);
            img.Polygon(new[] { m0, m1, m1 + side * belly * 0.93f, m0 + side * belly * 0.95f }).Fill(look.SailStripe);
        }
        Line(img, mast, end, 0.035f).Fill(Mast);
        Line(img, end, end - side * 0.02f + dir * 0.05f, 0.01f).Fill(Rope);
    }

    private static Vec2[] BoomShape(Vec2 mast, Vec2 end, Vec2 side, float belly)
    {
        // Runs from the mast along the bulging edge to the boom's end; closing the polygon gives
        // the straight edge along the boom. PaintLateen passes its yard's ends instead.
        var sail = new Vec2[SailPoints + 1];
        sail[0] = mast;
        for (int k = 1; k <= SailPoints; k++)
        {
            // The cast keeps this from being an integer division, which would give 0 for every
            // point but the last.
            float t = k / (float)SailPoints;
            // Zero at both ends and fullest a little before the middle: about 0.83 of the belly at
            // t = 0.45, against 0.58 at t = 0.75.
            float bulge = MathF.Sin(t * MathF.PI) * (1f - 0.35f * t);
            sail[k] = Vec2.Lerp(mast, end, t) + side * (belly * bulge);
        }
        return sail;
    }

    private static void PaintLateen(ArtImage img, ShipLook look, float x, float length)
    {
        float L = look.Length, B = look.Beam;
        // A long yard slanting from forward of the mast back across the hull.
        var fore = new Vec2(x + L * 0.3f, -B * 0.12f);
        var aft = new Vec2(x - length * 0.75f, B * 0.55f);
        var dir = Vec2.Normalize(aft - fore);
        // BoomShape gets the negated side below, so this sail bellies the opposite way across the
        // yard from a boom sail.
        var side = new Vec2(dir.Y, -dir.X);
        float belly = length * 0.5f;
        img.Polygon(BoomShape(fore, aft, -side, belly)).Fill(look.Sail);
        if (look.SailStripe.A > 0)
        {
            for (int s = 0; s < 3; s++)
            {
                // The stripes cover 0.18 to 0.29, 0.44 to 0.55 and 0.70 to 0.81 of the yard.
                float t0 = 0.18f + s * 0.26f, t1 = t0 + 0.11f;
                var a0 = Vec2.Lerp(fore, aft, t0);
                var a1 = Vec2.Lerp(fore, aft, t1);
                // Repeats the bulge formula of BoomShape, and must change with it; the factor 0.96
                // holds the stripe's corners just inside the sail's edge.
                float b0 = MathF.Sin(t0 * MathF.PI) * (1f - 0.35f * t0) * belly * 0.96f;
                float b1 = MathF.Sin(t1 * MathF.PI) * (1f - 0.35f * t1) * belly * 0.96f;
                img.Polygon(new[] { a0, a1, a1 - side * b1, a0 - side * b0 });
            }
            img.Fill(look.SailStripe);
        }
        // Laid over the stripes at three quarters opacity, so they still show through the shade.
        img.Polygon(BoomShape(fore, aft, -side, belly * 0.4f)).Fill(look.SailShade.WithAlpha(0.75f));
        Line(img, fore, aft, 0.04f).Fill(Mast);
        Line(img, fore, aft, 0.012f).Fill(MastLight);
    }

    private static void PaintMast(ArtImage img, float x, bool crowsNest)
    {
        var c = new Vec2(x, 0);
        // Mast sizes are world units, alike on every ship. The ring's inner radius of 0.07 leaves
        // a gap around the mast's 0.055.
        if (crowsNest) img.Ring(c, 0.07f, 0.1f).Fill(Mast);
        img.Circle(c, 0.055f).Fill(Mast);
        img.Circle(c + new Vec2(0.012f, 0.012f), 0.025f).Fill(MastLight);
    }

    /// <summary>The ensign at one moment of its flutter (<paramref name="phase"/> in radians), anchored at its staff.</summary>
    private static Picture PaintFlag(ShipLook look, Vec2 staff, float phase)
    {
        float L = look.Length, B = look.Beam;
        // The minimum sizes keep the flag visible on small ships; they apply below a length of
        // about 1.29 and a beam of about 0.46.
        float length = MathF.Max(0.22f, L * 0.17f);
        float width = MathF.Max(0.12f, B * 0.26f);
        // The canvas reaches aft from the staff with a 0.05 margin at both ends. Its height is
        // centred on y = 0, which relies on the staff standing on the centre line.
        var img = new ArtImage(new Rect(staff.X - length - 0.05f, -width, length + 0.1f, width * 2f), PixelsPerUnit);
        Span<Vec2> flag = stackalloc Vec2[FlagSegments + 1];
        for (int k = 0; k <= FlagSegments; k++)
        {
            float t = k / (float)FlagSegments;
            // The factor t pins the flag at the staff and lets the swing grow to 0.28 of the width
            // at the free end. Each point lags 0.95 radians behind the one before, so the wave
            // travels aft as the phase rises.
            float wave = MathF.Sin(phase - k * 0.95f) * width * 0.28f * t;
            flag[k] = staff + new Vec2(-t * length, wave);
        }
        // Allocated outside the loops because stack memory is released only when the method
        // returns.
        Span<Vec2> quad = stackalloc Vec2[4];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < FlagSegments; k++)
            {
                // The first pass paints the whole flag; the second lays a narrow accent band over
                // segments 1 to 4, leaving both ends plain.
                if (pass == 1 && (k < 1 || k >= FlagSegments - 1)) continue;
                float share = pass == 0 ? 0.5f : 0.15f;
                var a = flag[k];
                var b = flag[k + 1];
                // The flag tapers to 0.85 of its width at the free end. One segment's w1 equals
                // the next one's w0, so the quads meet without a step.
                float w0 = width * share * (1f - 0.15f * k / FlagSegments);
                float w1 = width * share * (1f - 0.15f * (k + 1) / FlagSegments);
                quad[0] = a + new Vec2(0, -w0);
                quad[1] = b + new Vec2(0, -w1);
                quad[2] = b + new Vec2(0, w1);
                quad[3] = a + new Vec2(0, w0);
                img.Polygon(quad);
            }
            img.Fill(pass == 0 ? look.Flag : look.FlagAccent);
        }
        img.Circle(staff, 0.03f).Fill(Mast);
        // The pivot is the staff, the same point Paint hands on for ShipArt to place the flag at.
        return img.ToTrimmedPicture("ShipFlag", staff);
    }

    /// <summary>
    /// Takes the full thickness and halves it into the capsule's radius. It only adds the shape:
    /// the caller must Fill, at once or after several lines of the same colour.
    /// </summary>
    private static ArtImage Line(ArtImage img, Vec2 a, Vec2 b, float width) => img.Capsule(a, b, width * 0.5f);

}
