namespace Kestrow.Common.Util;

/// <summary>The names of an enum's values, made once: <c>ToString</c> on an enum value allocates every time,
/// and log lines of steady play name values often.</summary>
public static class EnumText<T> where T : struct, Enum
{
    private static readonly Dictionary<T, string> Names = Enum.GetValues<T>().ToDictionary(v => v, v => v.ToString());

    public static string Of(T value) => Names.TryGetValue(value, out var name) ? name : value.ToString();
}
