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

    /// <summary>
    /// The order matters: the index of a page names its tab, button and title, and
    /// CollectionWindowUI casts the same index to ArtefactType.
    /// </summary>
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
        // The grid's cells have fixed sizes.
        UIKit.ScaleDownToFit(popup);
        var root = UIKit.Node(popup.Body, "Collection");
        // The tabs, the page's title over its grid, one under the other.
        root.AddComponent(new VerticalStack { Spacing = 20, Padding = new UIPadding(0, 10, 0, 0) });

        var tabRow = new Entity("Tabs");
        tabRow.AddComponent(new UIRect());
        tabRow.AddComponent(new HorizontalStack { Spacing = 10, FitLength = true, FitBreadth = true });
        tabRow.SetParent(root);
        var tabs = new Entity[Pages.Length];
        var buttons = new UIButton[Pages.Length];
        var titles = new Entity[Pages.Length];
        var header = UIKit.Box(root, "Header", new Vec2(0, 80));
        header.AddComponent(new StackItem { Align = StackAlign.Stretch });
        for (int i = 0; i < Pages.Length; i++)
        {
            var cell = UIKit.Box(tabRow, "TabCell" + i, new Vec2(214, 130));
            // The selected tab's marker stands round its button, drawn before it.
            var tab = UIKit.Node(cell, "Tab" + i);
            var marker = UIKit.Image(tab, "Selected", UITheme.GoldLight, 34);
            marker.Entity.Rect().Stretch(-8, -8, -8, -12);
            tabs[i] = tab;

            var button = UIKit.Button(cell, ButtonNames.CollectionTabs[i], "", ButtonStyle.Wood, IconKind.None);
            button.Rect.Stretch();
            var icon = UIKit.Icon(button.Entity, "Icon", Pages[i].Icon);
            icon.Entity.Rect().Stretch(60, 14, 60, 30);
            buttons[i] = button.Button;

            var title = UIKit.Label(header, "Title" + i, Pages[i].Title, UITheme.FontHeading, LabelStyle.Dark);
            title.Entity.Rect().Place(new Vec2(0, 0), new Vec2(10, 0), new Vec2(640, 80), new Vec2(0, 0));
            title.HorizontalAlign = TextAlign.Start;
            titles[i] = title.Entity;
        }

        var progress = UIKit.Label(header, "Progress", "0/12", UITheme.FontHeading, LabelStyle.Gold);
        progress.HorizontalAlign = TextAlign.End;
        progress.Entity.Rect().Place(new Vec2(1, 0), new Vec2(-10, 0), new Vec2(240, 80), new Vec2(1, 0));

        // The cells in number order, four across, so the map's pieces join up into the whole map; the backing
        // stands round the grid, as large as its rows.
        var grid = new Entity("Items");
        grid.AddComponent(new UIRect());
        grid.AddComponent(new VerticalStack { FitLength = true, FitBreadth = true });
        grid.SetParent(root);
        var backing = UIKit.Panel(grid, "Back", PanelStyle.Inset);
        backing.Entity.Rect().Stretch(-18, -18, -18, -18);
        backing.Entity.AddComponent(new StackItem { IgnoreLayout = true });
        var container = new Entity("Container");
        container.AddComponent(new UIRect());
        container.AddComponent(new WrapGrid { Columns = Columns, CellSize = new Vec2(Cell, Cell), Spacing = new Vec2(Gap, Gap), FitWidth = true, FitHeight = true });
        container.SetParent(grid);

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

    /// <summary>One cell, after the cells already shown (the grid places it).</summary>
    public static ArtefactItemUI CreateItem(Entity container)
    {
        int index = 0;
        foreach (var child in container.Children)
            if (child.ActiveSelf) index++;
        var cell = new Entity("Artefact" + (index + 1));
        cell.AddComponent(new UIRect()).Place(Vec2.Zero, Vec2.Zero, new Vec2(Cell, Cell), Vec2.Zero);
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
