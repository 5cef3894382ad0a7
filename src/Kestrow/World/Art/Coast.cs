/*
 * Works out the colour of one water pixel from its distance to the shore. Water starts with a
 * turquoise that thins out to sea, then lays the sandy shelf, the foam at the edge and a broken
 * outer foam line over it. The same seed and point give the same colour.
 */
using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>The water around a shore: shallow turquoise fading out to sea, a sandy shelf and broken foam lines.</summary>
internal static class Coast
{
    /// <summary>The colour of the water at <paramref name="d"/> units off the shore (clear beyond the halo).</summary>
    public static Color Water(Vec2 p, float d, float haloWidth, int seed, float foamStrength = 1f, float shelf = 0.4f)
    {
        // Leaving here also avoids dividing by a zero halo. Below it d must not be negative, or
        // the fractional power of t becomes NaN.
        if (d >= haloWidth) return Color.Clear;
        float t = d / haloWidth;
        float wobble = ArtNoise.Fbm(p.X * 1.3f, p.Y * 1.3f, seed, 3);
        var c = Palette.Mix(Palette.ShallowShore, Palette.Shallow, MathF.Pow(t, 0.6f) + (wobble - 0.5f) * 0.2f);
        // Opacity falls from 0.88 at the shore to 0 at the halo's rim; halfway out it is about
        // 0.33.
        float alpha = MathF.Pow(1f - ArtNoise.Smoothstep(0f, 1f, t), 1.4f) * 0.88f;
        var result = c.WithAlpha(alpha);

        if (shelf > 0f && d < shelf)
        {
            float s = (1f - d / shelf) * (0.35f + 0.3f * ArtNoise.Fbm(p.X * 3f, p.Y * 3f, seed + 7, 3));
            result = Palette.Over(result, Palette.SandUnderwater.WithAlpha(s));
        }

        if (foamStrength > 0f)
        {
            float n = ArtNoise.Fbm(p.X * 4f, p.Y * 4f, seed + 11, 3);
            float edge = 0.045f + 0.05f * n;
            if (d < edge)
            {
                float f = (1f - d / edge) * 0.9f + 0.1f;
                result = Palette.Over(result, Palette.Foam.WithAlpha(MathF.Min(1f, f) * 0.9f * foamStrength));
            }
            float ring = 0.2f + 0.06f * (ArtNoise.Fbm(p.X * 1.7f, p.Y * 1.7f, seed + 13, 2) - 0.5f) * 2f;
            float ringD = MathF.Abs(d - ring);
            // Separate noise cuts the ring into pieces, since low values leave it out.
            float gap = ArtNoise.Value(p.X * 2.5f, p.Y * 2.5f, seed + 17);
            if (ringD < 0.022f && gap > 0.35f)
                result = Palette.Over(result, Palette.Foam.WithAlpha((1f - ringD / 0.022f) * 0.45f * foamStrength * ArtNoise.Smoothstep(0.35f, 0.6f, gap)));
        }
        return result;
    }
}
