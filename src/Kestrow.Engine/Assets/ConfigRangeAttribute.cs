namespace Kestrow.Engine.Assets;

/// <summary>
/// The values a numeric configuration field (or each number of a numeric list) may take, both ends included.
/// Every number of a configuration file has one, so a slip of the keyboard cannot start the game.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ConfigRangeAttribute : Attribute
{
    public ConfigRangeAttribute(double min, double max)
    {
        if (!(min <= max)) throw new ArgumentException("min must not be above max");
        Min = min;
        Max = max;
    }

    public double Min { get; }
    public double Max { get; }

    /// <summary>A unit for the message ("seconds", "percent"), or none.</summary>
    public string? Unit { get; init; }

    public bool Contains(double value) => value >= Min && value <= Max;

    public string Describe()
    {
        var unit = string.IsNullOrEmpty(Unit) ? "" : " " + Unit;
        return $"must be from {Number(Min)} to {Number(Max)}{unit}";
    }

    internal static string Number(double d) =>
        d.ToString(Math.Abs(d) >= 1e7 ? "0.###e+0" : "0.######", System.Globalization.CultureInfo.InvariantCulture);
}
