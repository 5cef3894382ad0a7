/*
 * Checks the screen rectangles that stacks, wrapping grids and scroll areas give their children.
 * The two table-driven theories look a case up by name, build a container with fixed children,
 * apply the case's setup, step the world once and compare each child with its expected rectangle.
 * The remaining tests change something after a first step (a child shown, a size, an offset) and
 * step again, since positions are read only after a layout pass. Expected numbers are absolute
 * screen pixels, so a container's own position is part of each of them.
 */
using Kestrow.Engine.Input;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Engine.Tests.UI;

// Stacks, grids and the scroll area on the headless 1080 x 1920 screen, y down.
public sealed class StackLayoutTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Entity _canvas;

    public StackLayoutTests()
    {
        _canvas = _world.Create("canvas");
        _canvas.AddComponent<UICanvas>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Makes a child with only its size set; its position is left for the container to decide. A
    /// size of 0 on an axis suits children that are stretched, flexed or given a cell size.
    /// </summary>
    private UIRect Box(Entity parent, string name, float w, float h)
    {
        var e = _world.Create(name, parent);
        return e.AddComponent(new UIRect { SizeDelta = new Vec2(w, h) });
    }

    private static void Equal(Rect expected, Rect actual, string what)
    {
        // Compares position and size to within a hundredth of a pixel, and names the box in the
        // message because one test checks many.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-2f && MathF.Abs(expected.Y - actual.Y) < 1e-2f
            && MathF.Abs(expected.Width - actual.Width) < 1e-2f && MathF.Abs(expected.Height - actual.Height) < 1e-2f,
            $"{what}: expected {expected}, got {actual}");
    }

    // A 400 x 600 column (or a 600 x 400 row) at (100, 200) holding children of 100 x 50, 200 x 80 and 150 x 40
    // (rows: 50 x 100, 80 x 200, 40 x 150). Each case sets the stack up and gives the three rectangles.
    private static readonly Dictionary<string, (bool Row, Action<UIStack, StackItem[]> Setup, Rect[] Expected)> Cases = new()
    {
        ["column, defaults: stacked from the top, centred across"] = (false, (s, i) => { },
            [new(250, 200, 100, 50), new(200, 250, 200, 80), new(225, 330, 150, 40)]),
        ["column, spacing and padding, aligned to the start"] = (false, (s, i) =>
            {
                // The content is 20 in from the left and 30 down, so the first child is at (120,
                // 230). The next starts at 230 + 50 + 10 = 290, as spacing goes only between
                // children.
                s.Spacing = 10;
                s.Padding = new UIPadding(20, 30, 10, 5);
                s.Align = StackAlign.Start;
            },
            [new(120, 230, 100, 50), new(120, 290, 200, 80), new(120, 380, 150, 40)]),
        ["column, stretched across less the padding"] = (false, (s, i) =>
            {
                // Width becomes 400 - 2 x 25 = 350 for each child, whatever its own width; heights
                // are kept.
                s.Padding = UIPadding.All(25);
                s.Align = StackAlign.Stretch;
            },
            [new(125, 225, 350, 50), new(125, 275, 350, 80), new(125, 355, 350, 40)]),
        ["column, justified and aligned to the end"] = (false, (s, i) =>
            {
                // The children are 50 + 80 + 40 = 170 tall together, so the first starts at 800 -
                // 170 = 630 and the last ends on the stack's bottom edge at 800.
                s.Justify = StackAlign.End;
                s.Align = StackAlign.End;
            },
            [new(400, 630, 100, 50), new(300, 680, 200, 80), new(350, 760, 150, 40)]),
        ["column, justified to the middle"] = (false, (s, i) => s.Justify = StackAlign.Center,
            [new(250, 415, 100, 50), new(200, 465, 200, 80), new(225, 545, 150, 40)]),
        ["column, one child takes the spare height, so justifying has nothing left to share"] = (false, (s, i) =>
            {
                // The spare height is 600 - 170 = 430 and goes to the middle child: 80 + 430 =
                // 510. With nothing spare left, the first child stays at the top despite the End
                // setting.
                s.Justify = StackAlign.End;
                i[1].Flex = 1;
            },
            [new(250, 200, 100, 50), new(200, 250, 200, 510), new(225, 760, 150, 40)]),
        ["column, two children share the spare height one to three"] = (false, (s, i) =>
            {
                // Flex adds to a child's own size. Spare is 600 - 170 - 2 x 10 = 410, shared as
                // 102.5 and 307.5, which gives 50 + 102.5 = 152.5 and 40 + 307.5 = 347.5. Sharing
                // the whole height without regard to own sizes would give 125 and 375 instead.
                s.Spacing = 10;
                i[0].Flex = 1;
                i[2].Flex = 3;
            },
            [new(250, 200, 100, 152.5f), new(200, 362.5f, 200, 80), new(225, 452.5f, 150, 347.5f)]),
        ["column, a child's own alignment wins over the stack's"] = (false, (s, i) =>
            {
                // Only the first child, which sets no alignment, follows the stack; the second
                // fills the width and the third ends at 500.
                s.Align = StackAlign.Start;
                i[1].Align = StackAlign.Stretch;
                i[2].Align = StackAlign.End;
            },
            [new(100, 200, 100, 50), new(100, 250, 400, 80), new(350, 330, 150, 40)]),
        ["column, too little room: children keep their sizes and run past the end, a flex child gets nothing"] = (false, (s, i) =>
            {
                // A top padding of 500 leaves 100 for children that need 170. The shortfall of 70
                // is not taken from the flex child, which keeps its 50, and the last child ends at
                // 870, beyond the stack's bottom at 800.
                s.Padding = new UIPadding(0, 500, 0, 0);
                i[0].Flex = 1;
            },
            [new(250, 700, 100, 50), new(200, 750, 200, 80), new(225, 830, 150, 40)]),
        ["row, spacing, padding and alignment mirror the column's"] = (true, (s, i) =>
            {
                // The padding order is left, top, right, bottom. The inner width is 600 - 20 - 10
                // = 570, and 570 - 50 - 80 - 2 x 10 = 420 is left for the flex child. End now
                // works downwards: every child's bottom is at 600 - 5 = 595.
                s.Spacing = 10;
                s.Padding = new UIPadding(20, 30, 10, 5);
                s.Align = StackAlign.End;
                i[2].Flex = 1;
            },
            [new(120, 495, 50, 100), new(180, 395, 80, 200), new(270, 445, 420, 150)]),
    };

    /// <summary>
    /// Only names are passed as theory data; the test fetches the setup and rectangles itself. Keys
    /// must be unique, because a repeated key in this kind of initializer silently replaces the
    /// earlier case.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_stack_places_its_children(string name)
    {
        var (row, setup, expected) = Cases[name];
        var stackEntity = _world.Create("stack", _canvas);
        stackEntity.AddComponent<UIRect>().Place(Vec2.Zero, new Vec2(100, 200), row ? new Vec2(600, 400) : new Vec2(400, 600));
        UIStack stack = row ? stackEntity.AddComponent<HorizontalStack>() : stackEntity.AddComponent<VerticalStack>();
        var sizes = new[] { new Vec2(100, 50), new Vec2(200, 80), new Vec2(150, 40) };
        var children = new UIRect[3];
        var items = new StackItem[3];
        for (int k = 0; k < 3; k++)
        {
            // A row uses the same sizes with width and height swapped, as its expected rectangles
            // assume.
            var s = row ? new Vec2(sizes[k].Y, sizes[k].X) : sizes[k];
            children[k] = Box(stackEntity, "child" + k, s.X, s.Y);
            items[k] = children[k].Entity.AddComponent<StackItem>();
        }
        // Runs after the children exist, because the cases reach into their StackItems, and before
        // the step that lays them out.
        setup(stack, items);
        _world.Step();
        for (int k = 0; k < 3; k++) Equal(expected[k], children[k].ScreenRect, "child" + k);
    }

    // A 400 x 600 grid at (100, 200) holding five children of 80 x 60, 100 x 50, 60 x 90, 80 x 60 and 70 x 40.
    private static readonly Dictionary<string, (Action<WrapGrid> Setup, Rect[] Expected)> GridCases = new()
    {
        ["grid, three columns of given cells with spacing and padding, the short last row at the start"] = (g =>
            {
                // Columns start 100 + 10 apart and rows 80 + 20 apart. Five cells in three columns
                // leave two in the last row, which begins at the left.
                g.Columns = 3;
                g.CellSize = new Vec2(100, 80);
                g.Spacing = new Vec2(10, 20);
                g.Padding = new UIPadding(20, 30, 10, 5);
            },
            [new(120, 230, 100, 80), new(230, 230, 100, 80), new(340, 230, 100, 80), new(120, 330, 100, 80), new(230, 330, 100, 80)]),
        ["grid, the columns at the end, the last row centred under them"] = (g =>
            {
                // A full row is 3 x 100 + 2 x 10 = 320 wide, so it starts at 500 - 320 = 180. The
                // last row is 210 wide and centred under that block, not in the grid: 180 + (320 -
                // 210) / 2 = 235.
                g.Columns = 3;
                g.CellSize = new Vec2(100, 80);
                g.Spacing = new Vec2(10, 20);
                g.Align = StackAlign.End;
                g.LastRowAlign = StackAlign.Center;
            },
            [new(180, 200, 100, 80), new(290, 200, 100, 80), new(400, 200, 100, 80), new(235, 300, 100, 80), new(345, 300, 100, 80)]),
        ["grid, the last row at the end"] = (g =>
            {
                // The last row ends where the full row above it ends, at 400, although the grid
                // itself reaches to 500.
                g.Columns = 3;
                g.CellSize = new Vec2(100, 80);
                g.LastRowAlign = StackAlign.End;
            },
            [new(100, 200, 100, 80), new(200, 200, 100, 80), new(300, 200, 100, 80), new(200, 280, 100, 80), new(300, 280, 100, 80)]),
        ["grid, as many columns as the width holds"] = (g =>
            {
                // No column count is given, so it comes from the width: three cells need 3 x 120 +
                // 2 x 10 = 380 of the 400, four would need 510.
                g.CellSize = new Vec2(120, 100);
                g.Spacing = new Vec2(10, 10);
            },
            [new(100, 200, 120, 100), new(230, 200, 120, 100), new(360, 200, 120, 100), new(100, 310, 120, 100), new(230, 310, 120, 100)]),
        ["grid, cells as large as the largest child on each axis"] = (g => g.Columns = 2,
            [new(100, 200, 100, 90), new(200, 200, 100, 90), new(100, 290, 100, 90), new(200, 290, 100, 90), new(100, 380, 100, 90)]),
        ["grid, stretched cells fill the width less the padding"] = (g =>
            {
                // The width for cells is 400 - 2 x 10 - 3 x 8 = 356, or 89 each. Only the width
                // stretches; the height stays 50.
                g.Columns = 4;
                g.CellSize = new Vec2(50, 50);
                g.Spacing = new Vec2(8, 8);
                g.Padding = UIPadding.All(10);
                g.Align = StackAlign.Stretch;
            },
            [new(110, 210, 89, 50), new(207, 210, 89, 50), new(304, 210, 89, 50), new(401, 210, 89, 50), new(110, 268, 89, 50)]),
        ["grid, too narrow: cells shrink keeping their proportions"] = (g =>
            {
                // Four cells of 200 need 800 in a width of 400, so both sides are halved to 100 x
                // 50. The row spacing is not shrunk: the second row starts at 200 + 50 + 10 = 260.
                g.Columns = 4;
                g.CellSize = new Vec2(200, 100);
                g.Spacing = new Vec2(0, 10);
                g.ShrinkToFit = true;
            },
            [new(100, 200, 100, 50), new(200, 200, 100, 50), new(300, 200, 100, 50), new(400, 200, 100, 50), new(100, 260, 100, 50)]),
        ["grid, too narrow without shrinking: cells keep their size and run past the edge"] = (g =>
            {
                // Centring a row wider than the grid would start it left of the grid; it starts at
                // the grid's left edge instead and only runs out on the right.
                g.Columns = 4;
                g.CellSize = new Vec2(200, 100);
                g.Align = StackAlign.Center;
            },
            [new(100, 200, 200, 100), new(300, 200, 200, 100), new(500, 200, 200, 100), new(700, 200, 200, 100), new(100, 300, 200, 100)]),
    };

    public static TheoryData<string> GridCaseNames() => new(GridCases.Keys);

    [Theory]
    [MemberData(nameof(GridCaseNames))]
    public void A_grid_places_its_children(string name)
    {
        var (setup, expected) = GridCases[name];
        var gridEntity = _world.Create("grid", _canvas);
        gridEntity.AddComponent<UIRect>().Place(Vec2.Zero, new Vec2(100, 200), new Vec2(400, 600));
        var grid = gridEntity.AddComponent<WrapGrid>();
        var sizes = new[] { new Vec2(80, 60), new Vec2(100, 50), new Vec2(60, 90), new Vec2(80, 60), new Vec2(70, 40) };
        // ToArray creates the children once, in order. Left lazy, the query would create a new set
        // each time it was walked.
        var children = sizes.Select((size, k) => Box(gridEntity, "child" + k, size.X, size.Y)).ToArray();
        setup(grid);
        _world.Step();
        for (int k = 0; k < children.Length; k++) Equal(expected[k], children[k].ScreenRect, "child" + k);
    }

    [Fact]
    public void A_fitted_grid_takes_its_size_from_its_rows_leaves_hidden_cells_out_and_moves_what_follows_it()
    {
        // A page: a grid of three columns in a column that fits its children, a footer under it.
        var column = _world.Create("column", _canvas);
        column.AddComponent<UIRect>().Place(Vec2.Zero, Vec2.Zero, new Vec2(0, 0));
        // Fitting both ways replaces the 0 x 0 size given above with the size of the contents.
        column.AddComponent(new VerticalStack { Spacing = 20, FitLength = true, FitBreadth = true });
        var gridEntity = _world.Create("grid", column);
        gridEntity.AddComponent<UIRect>();
        // The cells are made 0 x 0, so their size comes from CellSize. Three columns give a width
        // of 5 + 3 x 100 + 2 x 10 + 5 = 330.
        gridEntity.AddComponent(new WrapGrid { Columns = 3, CellSize = new Vec2(100, 100), Spacing = new Vec2(10, 10), Padding = UIPadding.All(5), FitWidth = true, FitHeight = true });
        var cells = Enumerable.Range(0, 4).Select(k => Box(gridEntity, "cell" + k, 0, 0)).ToArray();
        var badge = Box(gridEntity, "badge", 0, 0);
        badge.Stretch();
        // Set aside, the badge takes no cell and does not count towards the grid's size, yet it
        // stretches over the size the grid ends up with.
        badge.Entity.AddComponent(new StackItem { IgnoreLayout = true });
        var footer = Box(column, "footer", 100, 50);
        // Three cells remain shown, which fill exactly one row: 5 + 100 + 5 = 110 high.
        cells[1].Entity.SetActive(false);
        _world.Step();

        var grid = gridEntity.GetComponent<UIRect>()!;
        Equal(new Rect(0, 0, 330, 110), grid.ScreenRect, "grid of one row");
        Equal(new Rect(225, 5, 100, 100), cells[3].ScreenRect, "the third shown cell, where the hidden one would be last");
        Equal(new Rect(0, 0, 330, 110), badge.ScreenRect, "badge, set aside");
        // Centred under the grid at (330 - 100) / 2 = 115, and 20 below it at 130.
        Equal(new Rect(115, 130, 100, 50), footer.ScreenRect, "footer");

        cells[1].Entity.SetActive(true);
        _world.Step();
        // The fourth cell opens a second row, so the height is 5 + 100 + 10 + 100 + 5 = 220 and
        // the footer moves down by the same 110.
        Equal(new Rect(0, 0, 330, 220), grid.ScreenRect, "grid of two rows");
        Equal(new Rect(5, 115, 100, 100), cells[3].ScreenRect, "the fourth cell, wrapped");
        Equal(new Rect(115, 240, 100, 50), footer.ScreenRect, "footer, moved down a row");
    }

    [Fact]
    public void Left_out_and_inactive_children_take_no_room_and_set_aside_ones_keep_their_own_place()
    {
        var stack = _world.Create("stack", _canvas);
        stack.AddComponent<UIRect>().Place(Vec2.Zero, Vec2.Zero, new Vec2(300, 900));
        stack.AddComponent(new VerticalStack { Spacing = 10, Align = StackAlign.Start });
        var a = Box(stack, "a", 100, 100);
        var hidden = Box(stack, "hidden", 100, 100);
        var badge = Box(stack, "badge", 0, 0);
        // Inset by 5 on each side of the 300 x 900 stack, which gives 290 x 890 wherever the badge
        // stands among its siblings.
        badge.Stretch(5, 5, 5, 5);
        badge.Entity.AddComponent(new StackItem { IgnoreLayout = true });
        var b = Box(stack, "b", 100, 100);
        // A control that hides only its picture: no room while the picture is hidden.
        var control = Box(stack, "control", 100, 100);
        var picture = _world.Create("picture", control.Entity);
        // The control's own entity stays active throughout; whether it takes room depends on the
        // picture alone.
        control.Entity.AddComponent(new StackItem { ShownWith = picture });
        var c = Box(stack, "c", 100, 100);
        hidden.Entity.SetActive(false);
        picture.SetActive(false);
        _world.Step();
        // Only a and b come before c, so it is at 2 x (100 + 10) = 220. A child left out takes its
        // spacing with it; otherwise c would be lower.
        Equal(new Rect(0, 220, 100, 100), c.ScreenRect, "c after the control without its picture");
        Equal(new Rect(0, 110, 100, 100), b.ScreenRect, "b after the hidden one");
        Equal(new Rect(5, 5, 290, 890), badge.ScreenRect, "badge");

        hidden.Entity.SetActive(true);
        _world.Step();
        Equal(new Rect(0, 110, 100, 100), hidden.ScreenRect, "hidden, shown again");
        Equal(new Rect(0, 220, 100, 100), b.ScreenRect, "b, moved down");
        Equal(new Rect(0, 0, 100, 100), a.ScreenRect, "a");
        picture.SetActive(true);
        _world.Step();
        // Now a, hidden, b and control all precede c: 4 x 110 = 440.
        Equal(new Rect(0, 440, 100, 100), c.ScreenRect, "c after the control with its picture");
    }

    [Fact]
    public void A_flex_child_gives_its_room_back_when_a_sibling_shows_again()
    {
        var stack = _world.Create("stack", _canvas);
        stack.AddComponent<UIRect>().Place(Vec2.Zero, Vec2.Zero, new Vec2(400, 600));
        stack.AddComponent(new VerticalStack { Align = StackAlign.Stretch });
        var fill = Box(stack, "fill", 0, 0);
        // Starts from a height of 0, so all it shows is room given to it by the stack.
        fill.Entity.AddComponent(new StackItem { Flex = 1 });
        var footer = Box(stack, "footer", 0, 100);
        footer.Entity.SetActive(false);
        _world.Step(2);
        Equal(new Rect(0, 0, 400, 600), fill.ScreenRect, "fill alone");

        footer.Entity.SetActive(true);
        _world.Step(2);
        // The 600 it was given before must not be taken for its own height: then nothing would be
        // spare, and the footer would be pushed to 600, outside the stack.
        Equal(new Rect(0, 0, 400, 500), fill.ScreenRect, "fill beside the footer");
        Equal(new Rect(0, 500, 400, 100), footer.ScreenRect, "footer");
    }

    [Fact]
    public void A_fitted_column_of_rows_sizes_itself_from_its_children_and_a_taller_row_moves_what_follows()
    {
        // A window's body: a column centred on the screen, as tall as its rows, each row as wide as its items.
        var column = _world.Create("column", _canvas);
        // Anchored at the middle of the screen, so a change in height moves the top and the bottom
        // by half each.
        column.AddComponent<UIRect>().Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(0, 0));
        column.AddComponent(new VerticalStack { Spacing = 20, Padding = UIPadding.All(10), FitLength = true, FitBreadth = true });
        var title = Box(column, "title", 300, 60);
        var row = _world.Create("row", column);
        row.AddComponent<UIRect>();
        // Sizes run from the inside out: the row is 200 + 8 + 220 = 428 wide and 140 high, and the
        // column takes its own size from that.
        row.AddComponent(new HorizontalStack { Spacing = 8, FitLength = true, FitBreadth = true });
        var left = Box(row, "left", 200, 100);
        var right = Box(row, "right", 220, 140);
        var footer = Box(column, "footer", 100, 50);
        _world.Step();

        // 428 x (60 + 20 + 140 + 20 + 50) plus 10 all round.
        var c = column.GetComponent<UIRect>()!;
        Equal(new Rect(540 - 224, 960 - 155, 448, 310), c.ScreenRect, "column");
        Equal(new Rect(326, 895, 428, 140), row.GetComponent<UIRect>()!.ScreenRect, "row");
        Equal(new Rect(326, 915, 200, 100), left.ScreenRect, "left, centred across the row");
        Equal(new Rect(490, 1055, 100, 50), footer.ScreenRect, "footer");

        // The row grows by 60, to 200. The column's top rises by 30, so the footer ends up only 30
        // lower, at 1085, not 60.
        right.SizeDelta = new Vec2(220, 200);
        _world.Step();
        Equal(new Rect(490, 1085, 100, 50), footer.ScreenRect, "footer after the row grew");
        Equal(new Rect(540 - 224, 960 - 185, 448, 370), c.ScreenRect, "column after the row grew");
        // The layout places the title without writing to the size it was given.
        Assert.Equal(new Vec2(300, 60), title.SizeDelta);
    }

    [Fact]
    public void The_canvas_and_interface_scales_scale_sizes_spacing_and_padding_alike()
    {
        var canvas = _canvas.GetComponent<UICanvas>()!;
        canvas.Scale = 1.25f;
        canvas.FollowsInterfaceScale = true;
        // The two scales multiply: 1.25 x 1.2 = 1.5.
        _world.Engine.UI.Scale = 1.2f;
        var stack = _world.Create("stack", _canvas);
        stack.AddComponent<UIRect>().Place(Vec2.Zero, new Vec2(10, 20), new Vec2(200, 0));
        stack.AddComponent(new VerticalStack { Spacing = 10, Padding = UIPadding.All(4), Align = StackAlign.Stretch, FitLength = true });
        Box(stack, "a", 0, 40);
        var b = Box(stack, "b", 0, 60);
        _world.Step();
        // The height is fitted before scaling, 4 + 40 + 10 + 60 + 4 = 118, and 118 x 1.5 = 177.
        // The stack's position and width scale the same way.
        Equal(new Rect(15, 30, 300, 177), stack.GetComponent<UIRect>()!.ScreenRect, "stack");
        // b lies 4 + 40 + 10 = 54 down inside the stack, so at 30 + 54 x 1.5 = 111, and its width
        // is 300 less two paddings of 6.
        Equal(new Rect(21, 111, 288, 90), b.ScreenRect, "b");
    }

    /// <summary>
    /// Builds a 400 x 500 view at (100, 100) over a list of buttons 100 high and 20 apart, so item
    /// k starts at 120 x k in the content. Call it before stepping: the area has its measurements
    /// only after a layout.
    /// </summary>
    private (ScrollArea Area, UIButton[] Buttons) ScrollList(int count)
    {
        var view = _world.Create("view", _canvas);
        view.AddComponent<UIRect>().Place(Vec2.Zero, new Vec2(100, 100), new Vec2(400, 500));
        var area = view.AddComponent<ScrollArea>();
        // Invisible, but it lets the pointer hit the view itself in the gaps between items.
        view.AddComponent(new UIImage { Color = Color.Clear });
        var list = _world.Create("list", view);
        list.AddComponent<UIRect>();
        list.AddComponent(new VerticalStack { Spacing = 20, Align = StackAlign.Stretch, FitLength = true });
        var buttons = new UIButton[count];
        for (int k = 0; k < count; k++)
        {
            var b = Box(list, "item" + k, 0, 100);
            b.Entity.AddComponent<UIImage>();
            buttons[k] = b.Entity.AddComponent<UIButton>();
        }
        return (area, buttons);
    }

    [Fact]
    public void A_scroll_area_scrolls_within_its_content_and_hits_only_what_shows()
    {
        var (area, buttons) = ScrollList(8); // 8 x 100 + 7 x 20 = 940 tall in a 500 view
        _world.Step();
        Assert.Equal(940, area.ContentHeight, 3);
        Assert.Equal(440, area.MaxOffset, 3);
        Assert.Equal("item0", _world.Engine.UI.HitTest(new Vec2(300, 150))?.Entity.Name);
        // item4 lies at 580..680 on screen: only its top 20 pixels show above the view's bottom edge at 600.
        Assert.Equal("item4", _world.Engine.UI.HitTest(new Vec2(300, 590))?.Entity.Name);
        // item4 reaches down to 680, but this point is below the view, where clipped content must
        // not be hit.
        Assert.Null(_world.Engine.UI.HitTest(new Vec2(300, 620))?.Entity.Name);
        // Falls in the gap between item3, which ends at 560, and item4, which starts at 580.
        Assert.Equal("view", _world.Engine.UI.HitTest(new Vec2(300, 570))?.Entity.Name);

        _world.Step(1, i =>
        {
            i.PointerPosition = new Vec2(300, 300);
            // A negative wheel moves down the content, 120 for each unit: 2 x 120 = 240. item6
            // then starts at 100 + 720 - 240 = 580, under the same point as item4 before.
            i.WheelDelta = -2;
        });
        Assert.Equal(240, area.Offset, 3);
        Assert.Equal("item6", _world.Engine.UI.HitTest(new Vec2(300, 590))?.Entity.Name);

        // The offset is held within 0..MaxOffset as soon as it is set; both checks read it back
        // without a step.
        area.Offset = 10_000;
        Assert.Equal(440, area.Offset, 3);
        area.Offset = -5;
        Assert.Equal(0, area.Offset, 3);

        // The wheel outside the view leaves it alone.
        _world.Step(1, i =>
        {
            i.PointerPosition = new Vec2(900, 300);
            i.WheelDelta = -2;
        });
        Assert.Equal(0, area.Offset, 3);
    }

    [Fact]
    public void A_scroll_area_keeps_a_short_content_at_its_top_and_does_not_scroll_it()
    {
        var (area, buttons) = ScrollList(2);
        _world.Step(1, i =>
        {
            i.PointerPosition = new Vec2(300, 300);
            i.WheelDelta = -3;
        });
        _world.Step();
        // Two items are 220 tall in a view of 500, so the range is 0 and not negative, and the
        // wheel has nothing to move.
        Assert.Equal(0, area.MaxOffset, 3);
        Assert.Equal(0, area.Offset, 3);
        Equal(new Rect(100, 220, 400, 100), buttons[1].Entity.GetComponent<UIRect>()!.ScreenRect, "item1");
    }

    [Fact]
    public void A_scroll_area_follows_the_keyboard_focus_and_a_drag_across_it_scrolls_instead_of_clicking()
    {
        var (area, buttons) = ScrollList(8);
        int clicks = 0;
        buttons[0].OnClick += () => clicks++;
        _world.Step();
        _world.Engine.UI.SetFocus(buttons[6]);
        _world.Step(2);
        // item6 lies at 720..820 in the content: its bottom and a margin of 24 just fit in the view.
        Assert.Equal(820 + 24 - 500, area.Offset, 3);
        _world.Engine.UI.SetFocus(buttons[1]);
        _world.Step(2);
        // item1 starts at 120, above the view's top at 344, so this time its top edge and the
        // margin decide the offset.
        Assert.Equal(120 - 24, area.Offset, 3);

        area.Offset = 0;
        _world.Step();
        // Presses on item0, which covers 100..200, and drags 100 px upwards. The offset equals the
        // whole distance from the press, 150 - 50, with nothing lost to a starting threshold.
        _world.Pointer(new Vec2(300, 150), true);
        _world.Pointer(new Vec2(300, 120), true);
        _world.Pointer(new Vec2(300, 50), true);
        _world.Pointer(new Vec2(300, 50), false);
        // At 100 the margin above item1 is already cut (120 - 24 = 96), so this also shows that
        // the focus given earlier does not pull the area back.
        Assert.Equal(100, area.Offset, 3);
        // item0 has moved with the pointer, but a press that turned into a scroll must not end as
        // a click.
        Assert.Equal(0, clicks);
    }
}
