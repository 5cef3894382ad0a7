/*
 * Sorts a copy of the samples and interpolates linearly between neighbouring ranks.
 */
namespace Kestrow.Bench;

/// <summary>Median and percentiles of a series of samples.</summary>
public static class Stats
{
    public static double Percentile(double[] samples, double p)
    {
        if (samples.Length == 0) return 0;
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        // Four samples at p = 50 give rank 1.5, midway between sorted[1] and sorted[2].
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
