using Kestrow.Engine.Rendering;
using Kestrow.UI.Kit;

namespace Kestrow.Session.Hud;

/// <summary>
/// Builds an island's floating loot list as a child of the island: a chest row, a timber row and a provision
/// row (each an icon with its amount), and the empty-island sign, in one transparency group.
/// </summary>
public static class LootList
{
    public const float RowHeight = 0.78f;

    /// <summary>How far left of the list's centre the icon column stands, world units.</summary>
    public const float ColumnOffset = 0.85f;

    private static readonly Color Gold = Color.Hex("#ffe27a");
    private static readonly Color Green = Color.Hex("#b8f28a");
    private static readonly Color Cream = Color.Hex("#fff4d6");
    private static readonly Color Outline = Color.Hex("#2a190b");
    private static readonly Color Plate = new(0.05f, 0.09f, 0.14f, 0.62f);

    /// <summary>Where an island's list starts, above its centre.</summary>
    public static readonly Vec2 IslandOffset = new(0, 0.4f);

    /// <summary>Adds the list to an island template (the shape the world's island templates take).</summary>
    public static void AddTo(Entity island) => Build(island, IslandOffset);

    /// <param name="offset">Where the list starts, seen upright on screen from the island's centre.</param>
    public static LootListUI Build(Entity island, Vec2 offset = default)
    {
        var root = new Entity("LootList");
        root.SetParent(island);
        var canvas = new Entity("Canvas");
        canvas.LocalPosition = offset;
        canvas.SetParent(root);
        canvas.AddComponent(new WorldCanvasGroup());

        var icons = new Entity("Icons");
        icons.SetParent(canvas);
        var chests = Row(icons, "Chests", 0, IconKind.Chest, Gold);
        var strength = Row(icons, "Strength", 1, IconKind.Hammer, Green);
        var food = Row(icons, "Food", 2, IconKind.Barrel, Cream);

        var empty = new Entity("Empty");
        empty.SetParent(canvas);
        empty.AddComponent(new WorldLabel { Icon = IconKind.Chest, IconScale = 1.4f, FontSize = 0.5f, Backing = Plate });
        var cross = new Entity("Cross");
        cross.LocalPosition = new Vec2(0.26f, -0.2f);
        cross.SetParent(empty);
        cross.AddComponent(new WorldLabel { Icon = IconKind.Close, IconColor = Color.Hex("#e0473d"), IconScale = 1f, FontSize = 0.4f, SortingOrder = 501 });

        return root.AddComponent(new LootListUI
        {
            chestsField = chests,
            strengthField = strength,
            foodField = food,
            iconsContainer = icons,
            emptyText = empty,
        });
    }

    private static WorldLabel Row(Entity container, string name, int index, IconKind icon, Color color)
    {
        var row = new Entity(name + "Row");
        row.LocalPosition = new Vec2(0, -index * RowHeight);
        row.SetParent(container);
        var field = new Entity(name + "Field");
        field.SetParent(row);
        // Left-aligned from a common icon column, so the amounts line up under each other.
        field.LocalPosition = new Vec2(-ColumnOffset, 0);
        return field.AddComponent(new WorldLabel
        {
            Icon = icon,
            PivotX = 0,
            FontSize = 0.54f,
            Color = color,
            OutlineColor = Outline,
            Outline = 0.1f,
            Backing = Plate,
        });
    }
}
