using Kestrow.App;
using Kestrow.Engine.Assets;

namespace Kestrow.Tests.App;

public sealed class GameConfigTests : AppTestBase
{
    private string AssetsRoot => Path.Combine(DataDir, "assets");

    private GameConfig LoadWith(string file, string? text)
    {
        var config = Path.Combine(AssetsRoot, "config");
        Directory.CreateDirectory(config);
        foreach (var shipped in Directory.GetFiles(Path.Combine(AssetStore.DefaultRoot, "config")))
            File.Copy(shipped, Path.Combine(config, Path.GetFileName(shipped)));
        if (text == null) File.Delete(Path.Combine(config, file));
        else File.WriteAllText(Path.Combine(config, file), text);
        return GameConfig.Load(new ConfigLoader(new AssetStore(AssetsRoot)));
    }

    [Fact]
    public void ShippedConfiguration_LoadsAndPassesItsChecks()
    {
        var config = GameConfig.Load(new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)));

        Assert.Equal(2.5f, config.App.logoSceneLoadDelay);
        Assert.True(config.Start.PlayerStartCoins >= 0);
    }

    [Theory]
    [InlineData("app.json", "{\"logging\":{\"logLevel\":7}}", "logging.logLevel")]
    [InlineData("app.json", "{\"logoSceneLoadDelay\":-1}", "logoSceneLoadDelay")]
    [InlineData("app.json", "{\"logoSceneLoadDelay\":\"NaN\"}", "logoSceneLoadDelay")]
    [InlineData("app.json", "{\"appKey\":null}", "appKey")]
    [InlineData("app.json", "{\"enableAnalytic\":false}", "enableAnalytic")]
    [InlineData("app.json", "{\"logging\":{\"useFlush\":tru}}", null)]
    [InlineData("app.json", "{\"logging\":", null)]
    [InlineData("start.json", "{\"PlayerStartCoins\":-5}", "PlayerStartCoins")]
    [InlineData("start.json", "{\"PlayerStartCoins\":1.5}", "PlayerStartCoins")]
    [InlineData("start.json", "", "")]
    [InlineData("start.json", null, "")]
    public void BadConfiguration_IsRefused_NamingTheFileAndField(string file, string? text, string? field)
    {
        var e = Assert.Throws<ConfigException>(() => LoadWith(file, text));

        Assert.Equal("config/" + file, e.File);
        if (field != null) Assert.Equal(field, e.Field);
        Assert.Contains("config/" + file, e.Message, StringComparison.Ordinal);
    }
}
