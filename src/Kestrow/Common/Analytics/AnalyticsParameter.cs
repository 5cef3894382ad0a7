/*
 * Carries one named number to the analytics service, with IsInteger telling which of the two value
 * fields the constructor filled; the other stays zero.
 */
using System.Globalization;

namespace Kestrow.Common.Analytics;

/// <summary>A named integer or floating-point parameter of an analytics event.</summary>
public readonly struct AnalyticsParameter
{
    /// <summary>
    /// An int argument picks this overload too, since C# prefers long to double for it.
    /// </summary>
    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        IntValue = value;
        IsInteger = true;
        FloatValue = 0;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        FloatValue = value;
        IsInteger = false;
        IntValue = 0;
    }

    public string Name { get; }
    public bool IsInteger { get; }
    public long IntValue { get; }
    public double FloatValue { get; }

    public object Value => IsInteger ? IntValue : FloatValue;

    /// <summary>
    /// Invariant culture keeps the decimal point on every machine: 2.5 gives "2.5", never "2,5".
    /// </summary>
    public override string ToString() => Name + ": " + (IsInteger
        ? IntValue.ToString(CultureInfo.InvariantCulture)
        : FloatValue.ToString("0.###", CultureInfo.InvariantCulture));
}
