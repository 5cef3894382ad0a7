/*
 * Turns closed paths into a grid of signed distances, one float per pixel, row by row. Of marks
 * the pixels inside the shape, then runs a squared distance transform over two grids made from
 * that mask, one giving the way to the nearest inside pixel, the other to the nearest outside one.
 * It joins both into one signed value and measures pixels close to the outline again, against the
 * paths themselves. Each step reads what the one before filled, so their order matters.
 */
namespace Kestrow.Common.Art;

/// <summary>
/// The signed distance, in world units, from every pixel of a picture to the outline of a shape made of closed
/// paths (even-odd): negative inside. Exact near the outline, where edges are drawn; from a distance transform
/// further away.
/// </summary>
internal sealed class ShapeField
{
    /// <summary>
    /// Large but finite: two unreached cells must subtract to 0 in Intersection, where real
    /// infinities would give NaN.
    /// </summary>
    private const float Infinity = 1e20f;
    /// <summary>
    /// In pixels, not world units: it is compared before scaling by PixelSize.
    /// </summary>
    private const float ExactBand = 3f;

    private ShapeField(float[] distance) => Distance = distance;

    public float[] Distance { get; }

    public float this[int index] => Distance[index];

    public static ShapeField Of(ArtImage img, params Vec2[][] paths)
    {
        int w = img.Width, h = img.Height;
        var inside = new bool[w * h];
        Rasterize(img, paths, inside);

        var toInside = new float[w * h];
        var toOutside = new float[w * h];
        for (int i = 0; i < inside.Length; i++)
        {
            toInside[i] = inside[i] ? 0f : Infinity;
            toOutside[i] = inside[i] ? Infinity : 0f;
        }
        Transform2D(toInside, w, h);
        Transform2D(toOutside, w, h);

        var d = new float[w * h];
        float px = img.PixelSize;
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                // The transform measures between pixel centres, while the outline runs about
                // midway, hence the half pixel: neighbours across it get 0.5 and -0.5.
                float pixels = inside[i] ? -(MathF.Sqrt(toOutside[i]) - 0.5f) : MathF.Sqrt(toInside[i]) - 0.5f;
                if (MathF.Abs(pixels) < ExactBand)
                {
                    var p = img.LocalOf(x, y);
                    float best = float.PositiveInfinity;
                    foreach (var path in paths) best = MathF.Min(best, Geometry.DistanceSquaredToOutline(path, p));
                    float exact = MathF.Sqrt(best);
                    d[i] = inside[i] ? -exact : exact;
                }
                else
                {
                    d[i] = pixels * px;
                }
            }
        });
        return new ShapeField(d);
    }

    // Even-odd scanline fill at pixel centres.
    private static void Rasterize(ArtImage img, Vec2[][] paths, bool[] inside)
    {
        var xs = new List<float>();
        for (int y = 0; y < img.Height; y++)
        {
            float ly = img.LocalOf(0, y).Y;
            xs.Clear();
            foreach (var path in paths)
            {
                for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
                {
                    var a = path[i];
                    var b = path[j];
                    // A point exactly on the scanline counts as below it, so two edges climbing
                    // through it give one crossing, not two. Level edges are skipped, which keeps
                    // the division below from dividing by zero.
                    if ((a.Y > ly) == (b.Y > ly)) continue;
                    xs.Add(a.X + (ly - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                }
            }
            xs.Sort();
            // Crossings of all paths are paired together, so a path within another cuts a hole.
            for (int k = 0; k + 1 < xs.Count; k += 2)
            {
                float x0 = img.PixelOf(new Vec2(xs[k], ly)).X;
                float x1 = img.PixelOf(new Vec2(xs[k + 1], ly)).X;
                int from = Math.Max(0, (int)MathF.Ceiling(x0));
                int to = Math.Min(img.Width - 1, (int)MathF.Floor(x1));
                for (int x = from; x <= to; x++) inside[y * img.Width + x] = true;
            }
        }
    }

    // Exact squared Euclidean distance transform, separable (columns, then rows).
    private static void Transform2D(float[] grid, int w, int h)
    {
        // Each worker reuses its own Scratch, sized for either pass, and each column touches only
        // its own cells.
        Parallel.For(0, w, () => new Scratch(Math.Max(w, h)), (x, _, s) =>
        {
            for (int y = 0; y < h; y++) s.F[y] = grid[y * w + x];
            Transform1D(s, h);
            for (int y = 0; y < h; y++) grid[y * w + x] = s.D[y];
            return s;
        }, _ => { });
        Parallel.For(0, h, () => new Scratch(Math.Max(w, h)), (y, _, s) =>
        {
            for (int x = 0; x < w; x++) s.F[x] = grid[y * w + x];
            Transform1D(s, w);
            for (int x = 0; x < w; x++) grid[y * w + x] = s.D[x];
            return s;
        }, _ => { });
    }

    /// <summary>
    /// Finds the lowest of the parabolas (q - p)² + f[p] at each q. V keeps the winning positions,
    /// Z where each begins to win. For f = 0, Infinity, Infinity, 0 only positions 0 and 3 stay,
    /// meeting at 1.5, and D becomes 0, 1, 1, 0.
    /// </summary>
    private static void Transform1D(Scratch s, int n)
    {
        var f = s.F;
        var d = s.D;
        var v = s.V;
        var z = s.Z;
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float sq = Intersection(f, q, v[k]);
            // The newcomer wins from before the last parabola's start, so that one is nowhere
            // lowest. Z[0] is negative infinity, which stops k at 0.
            while (sq <= z[k])
            {
                k--;
                sq = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = sq;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    /// <summary>
    /// Where the parabolas of q and p cross; callers pass q &gt; p, so the divisor is positive.
    /// </summary>
    private static float Intersection(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * q - 2f * p);

    private sealed class Scratch
    {
        public Scratch(int n)
        {
            F = new float[n];
            D = new float[n];
            V = new int[n];
            // One longer, for the end boundary after the last parabola.
            Z = new float[n + 1];
        }

        public float[] F { get; }
        public float[] D { get; }
        public int[] V { get; }
        public float[] Z { get; }
    }
}
