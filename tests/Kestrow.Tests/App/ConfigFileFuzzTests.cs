using System.Text;
using Kestrow.App;
using Kestrow.Engine.Assets;
using Kestrow.Tests.Running;
using Newtonsoft.Json.Linq;
using static Kestrow.Tests.App.StoredInputFuzzTests;

namespace Kestrow.Tests.App;

/// <summary>
/// Configuration files changed at random, seeded (a failure names its seed and its text): the configuration
/// loads, or stops with one line naming the file; nothing else is thrown.
/// </summary>
[SideBySide]
public sealed class ConfigFileFuzzTests : AppTestBase
{
    // Seeds 1 to 160, in four runs that go side by side.
    public static TheoryData<int, int> Seeds => new() { { 1, 40 }, { 41, 80 }, { 81, 120 }, { 121, 160 } };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ChangedConfigurationFiles_LoadOrStopWithOneLineNamingTheFile(int firstSeed, int lastSeed)
    {
        var source = Path.Combine(AssetStore.DefaultRoot, "config");
        var files = Directory.GetFiles(source, "*.json").Select(Path.GetFileName).ToArray();
        var root = Path.Combine(DataDir, "assets");
        var failures = new List<string>();
        // Loading writes nothing: one copy serves every seed, the changed file put back after each.
        CopyFolder(AssetStore.DefaultRoot, root);
        for (int seed = firstSeed; seed <= lastSeed; seed++)
        {
            var random = new Random(seed);
            string file = files[random.Next(files.Length)]!;
            var changed = Path.Combine(root, "config", file);
            var mutation = MutateConfig(random, File.ReadAllText(Path.Combine(source, file)));
            File.WriteAllBytes(changed, mutation.Bytes);
            try
            {
                GameConfig.Load(new ConfigLoader(new AssetStore(root)));
            }
            catch (ConfigException e)
            {
                if (e.Message.Contains('\n') || !e.Message.Contains(file, StringComparison.Ordinal))
                    failures.Add($"seed {seed}, {file} ({mutation.Description}): the line does not name the file in one line: {e.Message}");
            }
            catch (Exception e)
            {
                failures.Add($"seed {seed}, {file} ({mutation.Description}): threw {e.GetType().Name}: {e.Message}");
            }
            File.Copy(Path.Combine(source, file), changed, overwrite: true);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>One value somewhere in the file changed (any depth), a field taken out, or the text damaged.</summary>
    private static Mutation MutateConfig(Random random, string json)
    {
        if (random.Next(5) == 0) return Mutate(random, "{\"x\":" + json + "}") with { Description = "text" };
        var token = JToken.Parse(json);
        var leaves = token.SelectTokens("$..*").Where(t => t is JValue || (t is JArray a && a.Count == 0)).ToList();
        if (leaves.Count == 0) return new(Encoding.UTF8.GetBytes(json), null, "unchanged");
        var target = leaves[random.Next(leaves.Count)];
        string path = target.Path;
        if (random.Next(4) == 0 && target.Parent is JProperty property)
        {
            property.Remove();
            return new(Encoding.UTF8.GetBytes(token.ToString()), path, "removed " + path);
        }
        target.Replace(BadValues[random.Next(BadValues.Length)].DeepClone());
        return new(Encoding.UTF8.GetBytes(token.ToString()), path, "changed " + path);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
