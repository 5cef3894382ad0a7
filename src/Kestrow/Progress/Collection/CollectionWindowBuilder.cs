using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.UI;
using Kestrow.UI.Kit;

namespace Kestrow.Progress.Collection;

/// <summary>Builds the collection window: four page tabs, the page's title and count, and a grid of twelve
/// cells, four across and three down, in number order (the map pieces join up into the whole map).</summary>
public static class CollectionWindowBuilder
{
    public const float Cell = 204;
    public const float Gap = 10;
    public const int Columns = 4;

    private static readonly (int Title, IconKind Icon)[] Pages =
    [
        (TextIds.CollectionMaps, IconKind.Map),
        (TextIds.CollectionTreasures, IconKind.Coin),
        (TextIds.CollectionPendants, IconKind.Star),
        (TextIds.CollectionPirates, IconKind.Anchor),
    ];

    /// <summary>The text id of a page's title, which is also the collection's name.</summary>
    public static int PageTitle(ArtefactType type) => Pages[(int)type].Title;

    public static CollectionWindowUI Build(Entity canvas)
    {
        var popup = UIKit.Popup(canvas, nameof(PopupWindow.CollectionWindow), TextIds.CollectionTitle, new Vec2(1000, 1120));
        var root = UIKit.Node(popup.Body, "Collection");

        var tabs = new Entity[Pages.Length];
        var buttons = new UIButton[Pages.Length];
        var titles = new Entity[Pages.Length];
        const float tabWidth = 214;
        for (int i = 0; i < Pages.Length; i++)
        {
            float x = (i - 1.5f) * (tabWidth + 10);
            // The selected tab's marker sits under its button, drawn before it.
            var tab = UIKit.Node(root, "Tab" + i);
            var marker = UIKit.Image(tab, "Selected", UITheme.GoldLight, 34);
            marker.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(x, 2), new Vec2(tabWidth + 16, 150), new Vec2(0.5f, 0));
            tabs[i] = tab;

            var button = UIKit.Button(root, ButtonNames.CollectionTabs[i], "", ButtonStyle.Wood, IconKind.None);
            button.Place(new Vec2(0.5f, 0), new Vec2(x, 10), new Vec2(tabWidth, 130));
            button.Rect.Pivot = new Vec2(0.5f, 0);
            var icon = UIKit.Icon(button.Entity, "Icon", Pages[i].Icon);
            icon.Entity.Rect().Stretch(60, 14, 60, 30);
            buttons[i] = button.Button;

            var title = UIKit.Label(root, "Title" + i, Pages[i].Title, UITheme.FontHeading, LabelStyle.Dark);
            title.Entity.Rect().Place(new Vec2(0, 0), new Vec2(10, 160), new Vec2(640, 80), new Vec2(0, 0));
            title.HorizontalAlign = TextAlign.Start;
            titles[i] = title.Entity;
        }

        var progress = UIKit.Label(root, "Progress", "0/12", UITheme.FontHeading, LabelStyle.Gold);
        progress.HorizontalAlign = TextAlign.End;
        progress.Entity.Rect().Place(new Vec2(1, 0), new Vec2(-10, 160), new Vec2(240, 80), new Vec2(1, 0));

        var grid = UIKit.Node(root, "Items");
        float w = Columns * Cell + (Columns - 1) * Gap;
        grid.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, 260), new Vec2(w, 3 * Cell + 2 * Gap), new Vec2(0.5f, 0));
        var backing = UIKit.Panel(grid, "Back", PanelStyle.Inset);
        backing.Entity.Rect().Stretch(-18, -18, -18, -18);
        var container = UIKit.Node(grid, "Container");

        return root.AddComponent(new CollectionWindowUI
        {
            activeTabs = tabs,
            tabButtons = buttons,
            activeTitles = titles,
            container = container,
            artefactTemplate = CreateItem,
            progressLabel = progress,
        });
    }

    /// <summary>One cell, placed after the cells already shown.</summary>
    public static ArtefactItemUI CreateItem(Entity container)
    {
        int index = 0;
        foreach (var child in container.Children)
            if (child.ActiveSelf) index++;
        int col = index % Columns, row = index / Columns;
        var cell = new Entity("Artefact" + (index + 1));
        cell.AddComponent(new UIRect()).Place(new Vec2(0, 0), new Vec2(col * (Cell + Gap), row * (Cell + Gap)), new Vec2(Cell, Cell), new Vec2(0, 0));
        var back = UIKit.Image(cell, "Backing", Color.Hex("#fff3d1"), 26);
        back.OutlineColor = UITheme.ParchmentEdge;
        back.OutlineWidth = 4;
        var icon = UIKit.Image(cell, "Icon", Color.White);
        icon.Entity.Rect().Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(Cell - 8, Cell - 8));
        var question = UIKit.Label(cell, "Question", "?", 120, LabelStyle.Muted);
        question.Color = UITheme.ParchmentEdge.WithAlpha(0.8f);
        var item = cell.AddComponent(new ArtefactItemUI { icon = icon, question = question.Entity, backing = back });
        cell.SetParent(container);
        return item;
    }
}
