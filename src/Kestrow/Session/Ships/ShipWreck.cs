/*
 * Assembles a wreck as one entity under the given parent, with a child per piece and a single
 * animation on the skeleton. Build makes the pieces through Piece, then registers a callback that
 * turns the entry's time into poses and writes them through Pose, while the splash gets its radius
 * and alpha directly. The poses are computed from the time alone, so no frame depends on the one
 * before.
 */
using Kestrow.Common.Util;
using Kestrow.Engine.Animation;

namespace Kestrow.Session.Ships;

/// <summary>
/// Builds a ship's wreck: a skeleton whose bones are the broken hull, the mast, planks, barrels and a splash,
/// and its one animation "wreck": the hull breaks in two and the halves drift apart and go down while the
/// debris floats away.
/// </summary>
public static class ShipWreck
{
    public const string AnimationName = "wreck";

    /// <summary>
    /// The array's length sets how many debris pieces Build makes; the vectors differ in length and
    /// are normalised before use.
    /// </summary>
    private static readonly Vec2[] _debrisDirections =
    {
        new(0.9f, 0.8f), new(-1f, 0.6f), new(0.3f, -1f), new(-0.7f, -0.9f), new(1f, -0.3f), new(-0.2f, 1f),
    };

    public static RigSkeleton Build(Entity parent, ShipLook look, float seconds)
    {
        var root = new Entity("Wreck");
        root.SetParent(parent);
        var skeleton = root.AddComponent(new RigSkeleton());
        var splash = Piece(root, "Splash", look, WreckPieceKind.Splash);
        var stern = Piece(root, "SternHalf", look, WreckPieceKind.SternHalf);
        var bow = Piece(root, "BowHalf", look, WreckPieceKind.BowHalf);
        var mast = Piece(root, "Mast", look, WreckPieceKind.Mast);
        var debris = new WreckPiece[_debrisDirections.Length];
        // Indexes 2 and 5 become barrels, the other four planks.
        for (int i = 0; i < debris.Length; i++)
            debris[i] = Piece(root, "Debris" + i, look, i % 3 == 2 ? WreckPieceKind.Barrel : WreckPieceKind.Plank);

        float L = look.Length, B = look.Beam;
        skeleton.AddAnimation(new RigAnimation(AnimationName, seconds, (_, entry) =>
        {
            float r = entry.NormalizedTime;
            float time = entry.AnimationTime;
            // A hard knock first, then the break.
            float shake = r < 0.12f ? MathF.Sin(time * 90f) * 0.03f * (1f - r / 0.12f) : 0f;
            // The stages overlap: the halves part from r 0.08 to 0.68, sink from 0.35 and fade
            // from 0.55, so the break shows before the hull starts to go under.
            float split = AnimHelper.EaseOutCubic(Math.Clamp((r - 0.08f) / 0.6f, 0f, 1f));
            float sink = AnimHelper.EaseInQuad(Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f));
            float fade = 1f - AnimHelper.EaseInCubic(Math.Clamp((r - 0.55f) / 0.45f, 0f, 1f));

            // Bow and stern take opposite signs, shake included, so they jolt against each other;
            // at split 1 they sit at 0.22 L and -0.18 L.
            Pose(bow, new Vec2(L * 0.02f + L * 0.2f * split + shake, B * 0.16f * split), 26f * split, 1f - 0.3f * sink, fade, sink);
            Pose(stern, new Vec2(-L * 0.02f - L * 0.16f * split - shake, -B * 0.12f * split), -20f * split, 1f - 0.3f * sink, fade, sink);
            float fall = AnimHelper.EaseOutBounce(Math.Clamp(r / 0.5f, 0f, 1f));
            Pose(mast, new Vec2(L * 0.02f, B * 0.9f * fall), 62f * fall, 1f - 0.25f * sink, 1f - AnimHelper.EaseInQuad(Math.Clamp((r - 0.5f) / 0.5f, 0f, 1f)), sink * 0.8f);

            float drift = AnimHelper.EaseOutQuad(Math.Clamp((r - 0.05f) / 0.95f, 0f, 1f));
            for (int i = 0; i < debris.Length; i++)
            {
                var d = Vec2.Normalize(_debrisDirections[i]);
                float bob = MathF.Sin(time * 5f + i * 1.9f) * 0.03f;
                // The distance from the centre grows from 0.15 L to 0.7 L; the spin uses seconds,
                // not r, so a longer wreck turns further.
                Pose(debris[i], d * (L * (0.15f + 0.55f * drift)) + new Vec2(0, bob), i * 47f + time * (i % 2 == 0 ? 40f : -55f),
                    0.7f + 0.3f * MathF.Min(1f, r * 5f), 1f - AnimHelper.EaseInQuint(r), sink * 0.3f);
            }

            // The ring is done at r 0.7; halfway there its alpha is 0.5 * 0.5 * 0.7 = 0.175.
            float ring = Math.Clamp(r / 0.7f, 0f, 1f);
            splash.Radius = L * (0.25f + 0.6f * AnimHelper.EaseOutCubic(ring));
            splash.Alpha = (1f - ring) * (1f - ring) * 0.7f;
        }));
        root.SetActive(false);
        return skeleton;
    }

    private static WreckPiece Piece(Entity root, string name, ShipLook look, WreckPieceKind kind)
    {
        var e = new Entity(name);
        e.SetParent(root);
        return e.AddComponent(new WreckPiece(look, kind));
    }

    private static void Pose(WreckPiece piece, Vec2 position, float rotation, float scale, float alpha, float sink)
    {
        var e = piece.Entity;
        e.LocalPosition = position;
        e.LocalRotation = rotation;
        e.LocalScale = new Vec2(scale, scale);
        piece.Alpha = alpha;
        piece.Sink = sink;
    }
}
