/*
 * Checks that AssetStore resolves paths inside its root folder and refuses the others, using real
 * files in a temporary directory. The constructor lays out an assets folder with files beside it,
 * and Dispose deletes the whole tree; xunit creates a new instance for each test case, so no case
 * sees another's files.
 */
using Kestrow.Engine.Assets;

namespace Kestrow.Engine.Tests.Assets;

public sealed class AssetStoreTests : IDisposable
{
    private readonly string _parent = Path.Combine(Path.GetTempPath(), "kestrow-assets-" + Guid.NewGuid().ToString("N"));
    private readonly AssetStore _store;

    public AssetStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(_parent, "assets", "config"));
        // This sibling's name begins with that of the root, so comparing bare string prefixes
        // would wrongly accept ../assets-other/x.
        Directory.CreateDirectory(Path.Combine(_parent, "assets-other"));
        File.WriteAllText(Path.Combine(_parent, "assets", "config", "a.json"), "{}");
        File.WriteAllText(Path.Combine(_parent, "assets-other", "x"), "secret");
        // The outside files exist, so a refusal cannot come from a file merely being missing.
        File.WriteAllText(Path.Combine(_parent, "x"), "secret");
        _store = new AssetStore(Path.Combine(_parent, "assets"));
    }

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    /// <summary>
    /// Paths that end at the root itself, such as config/.., are refused as well as those that
    /// leave it.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("config/../../x")]
    [InlineData("../assets-other/x")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("config/..")]
    public void Paths_leaving_the_assets_folder_are_refused(string path)
    {
        var e = Assert.Throws<ArgumentException>(() => _store.ReadText(path));
        Assert.Contains($"'{path}'", e.Message);
        Assert.Throws<ArgumentException>(() => _store.Exists(path));
    }

    [Theory]
    [InlineData("config/a.json")]
    [InlineData("config/../config/a.json")]
    [InlineData("./config/a.json")]
    public void Paths_inside_the_folder_resolve_under_it(string path)
    {
        Assert.Equal(Path.Combine(_store.Root, "config", "a.json"), _store.Resolve(path));
        Assert.True(_store.Exists(path));
        Assert.Equal("{}", _store.ReadText(path));
    }

    [Fact]
    public void A_root_given_with_a_trailing_separator_or_relative_parts_works_the_same()
    {
        // The root here is assets/config/.. plus a separator, which must come to the same folder
        // as plain assets.
        var store = new AssetStore(Path.Combine(_parent, "assets", "config", "..") + Path.DirectorySeparatorChar);
        Assert.Equal("{}", store.ReadText("config/a.json"));
        Assert.Throws<ArgumentException>(() => store.ReadText("../x"));
    }
}
