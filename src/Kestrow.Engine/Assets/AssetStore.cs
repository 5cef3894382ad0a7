namespace Kestrow.Engine.Assets;

/// <summary>Loads files by path under the game's assets folder; a path that would leave the folder is refused.</summary>
public sealed class AssetStore
{
    public AssetStore(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The assets folder next to the game's binaries.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string Root { get; }

    /// <summary>The full path of an asset; throws <see cref="ArgumentException"/> for a path outside the folder.</summary>
    public string Resolve(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath))
            throw new ArgumentException($"Asset path '{relativePath}' must be relative to the assets folder", nameof(relativePath));
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"Asset path '{relativePath}' leaves the assets folder", nameof(relativePath));
        return full;
    }

    public bool Exists(string relativePath) => File.Exists(Resolve(relativePath));

    public string ReadText(string relativePath) => File.ReadAllText(Resolve(relativePath));

    public byte[] ReadBytes(string relativePath) => File.ReadAllBytes(Resolve(relativePath));
}
