namespace Kestrow.Engine.Assets;

/// <summary>
/// A configuration field the file may leave out: the value the code gives it is the designed default, not a
/// guess. Every other field the game reads must be in the file.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ConfigOptionalAttribute : Attribute
{
    public ConfigOptionalAttribute(string why)
    {
        Why = why;
    }

    /// <summary>Why leaving it out is fine (for whoever edits the file).</summary>
    public string Why { get; }
}
