using System.Reflection;

namespace Kestrow.Locale;

/// <summary>Every text id the code names in <see cref="TextIds"/>, so the database can be checked for each at load.</summary>
internal static class TextIdList
{
    public static readonly IReadOnlyList<(string Name, int Id)> All = typeof(TextIds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int))
        .Select(f => (f.Name, (int)f.GetRawConstantValue()!))
        .ToArray();
}
