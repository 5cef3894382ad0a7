using System.Globalization;
using Kestrow.Engine.Assets;

namespace Kestrow.World.Generation;

/// <summary>Checks of weighted tables in configuration files.</summary>
internal static class ChanceRules
{
    /// <summary>Sums are compared with this slack, so that 33.3 + 33.3 + 33.4 passes.</summary>
    public const float SumTolerance = 0.01f;

    /// <summary>A non-empty table of non-negative chances; <paramref name="mustBeWhole"/> asks for a sum of 100,
    /// otherwise at most 100 (the rest meaning nothing).</summary>
    public static void Check<T>(ConfigValidator v, string field, T[]? table, bool mustBeWhole, Action<T, int>? checkRow = null)
        where T : IChanceEntry
    {
        v.Each(field, table, (row, i) =>
        {
            v.Require(float.IsFinite(row.Chance) && row.Chance >= 0f, "chance", "must be a percentage of zero or more");
            checkRow?.Invoke(row, i);
        });
        v.Field(field, () =>
        {
            if (table!.Length == 0) v.Fail("must have at least one row");
            float sum = 0f;
            for (int i = 0; i < table.Length; i++) sum += table[i].Chance;
            string total = sum.ToString("0.###", CultureInfo.InvariantCulture);
            if (mustBeWhole && MathF.Abs(sum - 100f) > SumTolerance) v.Fail("chances must sum to 100, not " + total);
            if (!mustBeWhole && sum > 100f + SumTolerance) v.Fail("chances must sum to at most 100, not " + total);
        });
    }

    public static void NonNegative(ConfigValidator v, string field, float value, string what) =>
        v.Require(float.IsFinite(value) && value >= 0f, field, "must be " + what + " of zero or more");

    public static void Positive(ConfigValidator v, string field, float value, string what) =>
        v.Require(float.IsFinite(value) && value > 0f, field, "must be " + what + " above zero");
}
