using System.Text.RegularExpressions;
using Kestrow.Engine.Assets;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Session.Hud;

namespace Kestrow.Tests.Locale;

public class TextIdUseTests
{
    // Texts kept in the database although nothing shows them yet, each with the reason. Empty today: a text nothing
    // shows is deleted with its constant rather than left to rot; list one here only with the reason it stays.
    private static readonly Dictionary<int, string> _keptOnPurpose = new();

    [Fact]
    public void Every_text_in_the_database_is_shown_by_the_game_or_kept_on_purpose()
    {
        var used = new HashSet<int>();

        // Constants of TextIds named anywhere in the game's code (TextIds itself aside).
        var byName = TextIdList.All.ToDictionary(t => t.Name, t => t.Id);
        var named = new Regex(@"\bTextIds\.(\w+)\b");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || Path.GetFileName(file) == "TextIds.cs") continue;
            foreach (Match m in named.Matches(File.ReadAllText(file)))
                if (byName.TryGetValue(m.Groups[1].Value, out var id)) used.Add(id);
        }
        // Ids the code keeps under its own name, and ids designers set in data.
        used.Add(LootListUI.SecondsTextId);
        var loader = new ConfigLoader(new AssetStore(AssetStore.DefaultRoot));
        foreach (var ship in loader.Load<PlayerShipCatalog>(PlayerShipCatalog.FileName).shipItems) used.Add(ship.nameId);

        var database = LocalizationDatabase.Load(loader);
        var unused = database.texts.SelectMany(l => l.texts).Select(t => t.id).Distinct()
            .Where(id => !used.Contains(id) && !_keptOnPurpose.ContainsKey(id)).Order().ToList();
        Assert.True(unused.Count == 0, "texts nothing shows: " + string.Join(", ", unused));
        // A kept text that the game has since taken up leaves the list.
        Assert.DoesNotContain(_keptOnPurpose.Keys, used.Contains);
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kestrow.sln"))) return dir.FullName;
        throw new InvalidOperationException("Kestrow.sln not found above " + AppContext.BaseDirectory);
    }
}
