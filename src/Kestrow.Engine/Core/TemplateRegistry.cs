namespace Kestrow.Engine;

/// <summary>Templates registered under asset paths ("PlayerShips/Base", ...).</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, EntityTemplate> _templates = new(StringComparer.Ordinal);

    public void Register(string path, EntityTemplate template) => _templates[path] = template;

    public EntityTemplate? Get(string path) => _templates.TryGetValue(path, out var t) ? t : null;

    /// <summary>The template registered under <paramref name="path"/>; one that is missing is a fault of the build.</summary>
    public EntityTemplate Require(string path) =>
        Get(path) ?? throw new InvalidOperationException($"No template is registered under '{path}'");

    public bool Contains(string path) => _templates.ContainsKey(path);

    public IEnumerable<string> Paths => _templates.Keys;
}
