namespace Kestrow.Engine.UI;

/// <summary>
/// Lays its children out in equal cells, left to right, wrapping onto the next row after <see cref="Columns"/>
/// cells (or, with none given, after as many as fit its width), with <see cref="Spacing"/> between cells and
/// <see cref="Padding"/> inside its edges. Every child fills its cell. A cell is <see cref="CellSize"/>; an axis
/// left at 0 takes the largest child's size along it. A short last row sits as <see cref="LastRowAlign"/> says.
/// With <see cref="FitWidth"/> or <see cref="FitHeight"/> the grid takes its own size from its cells.
/// </summary>
public sealed class WrapGrid : UILayoutGroup
{
    /// <summary>Cells per row; 0 fits as many as the grid's width holds (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>A cell's size in unscaled pixels; an axis at 0 follows the largest child.</summary>
    public Vec2 CellSize { get; set; }

    /// <summary>Room between columns (X) and between rows (Y).</summary>
    public Vec2 Spacing { get; set; }

    public UIPadding Padding { get; set; }

    /// <summary>Where the block of columns sits across the grid when narrower than it; <see cref="StackAlign.Stretch"/>
    /// widens the cells until the columns fill the width.</summary>
    public StackAlign Align { get; set; } = StackAlign.Start;

    /// <summary>Where a last row of fewer cells than <see cref="Columns"/> sits under the full rows (stretch counts as start).</summary>
    public StackAlign LastRowAlign { get; set; } = StackAlign.Start;

    /// <summary>When the columns do not fit the width, the cells shrink, keeping their proportions, instead of
    /// running past the grid's edge (a picture cut in pieces still joins up).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The grid's own width is that of its columns.</summary>
    public bool FitWidth { get; set; }

    /// <summary>The grid's own height is that of its rows.</summary>
    public bool FitHeight { get; set; }

    internal override bool FitsWidth => FitWidth;

    internal override bool FitsHeight => FitHeight;

    public override Vec2 Measure()
    {
        var self = Entity.GetComponent<UIRect>();
        var own = self?.Requested ?? Vec2.Zero;
        // A grid stretched across its parent knows its width from the last layout pass only.
        float width = self != null && self.AnchorMin.X != self.AnchorMax.X && self.ScreenScale > 0 ? self.ScreenRect.Width / self.ScreenScale : own.X;
        var (count, cell) = Cells();
        var (columns, size) = Shape(width - Padding.Horizontal, count, cell);
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        float w = columns * size.X + MathF.Max(0, columns - 1) * Spacing.X + Padding.Horizontal;
        float h = rows * size.Y + MathF.Max(0, rows - 1) * Spacing.Y + Padding.Vertical;
        return new Vec2(FitWidth ? w : own.X, FitHeight ? h : own.Y);
    }

    internal override void Arrange(UIRect self, float scale)
    {
        var (count, cell) = Cells();
        if (count == 0) return;
        float s = scale > 0 ? scale : 1f;
        float inner = self.ScreenRect.Width / s - Padding.Horizontal;
        var (columns, size) = Shape(inner, count, cell);
        float block = columns * size.X + (columns - 1) * Spacing.X;
        float left = Padding.Left + Offset(Align, inner - block);
        int lastRow = (count - 1) / columns;
        int inLastRow = count - lastRow * columns;
        float lastRowShift = Offset(LastRowAlign, (columns - inLastRow) * (size.X + Spacing.X));

        int k = 0;
        var children = Entity.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Laid(children[i], out var rect, out _)) continue;
            int row = k / columns, column = k % columns;
            float x = left + column * (size.X + Spacing.X) + (row == lastRow ? lastRowShift : 0);
            Put(rect, x, Padding.Top + row * (size.Y + Spacing.Y), size.X, size.Y);
            k++;
        }
    }

    private static float Offset(StackAlign align, float spare) => spare <= 0 ? 0 : align switch
    {
        StackAlign.Center => spare * 0.5f,
        StackAlign.End => spare,
        _ => 0,
    };

    // How many cells are laid out, and a cell's size before the width has its say.
    private (int Count, Vec2 Cell) Cells()
    {
        int count = 0;
        float w = CellSize.X, h = CellSize.Y;
        var children = Entity.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Laid(children[i], out var rect, out _)) continue;
            count++;
            if (CellSize.X > 0 && CellSize.Y > 0) continue;
            var p = PreferredSize(rect);
            if (CellSize.X <= 0) w = MathF.Max(w, p.X);
            if (CellSize.Y <= 0) h = MathF.Max(h, p.Y);
        }
        return (count, new Vec2(MathF.Max(0, w), MathF.Max(0, h)));
    }

    // The columns in a row and the cell's size once the inner width is known.
    private (int Columns, Vec2 Cell) Shape(float inner, int count, Vec2 cell)
    {
        int columns = Columns > 0
            ? Columns
            : Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / MathF.Max(1e-3f, cell.X + Spacing.X)));
        // A fitted count never asks for more columns than there are cells, so a few cells do not leave a wide gap.
        if (Columns <= 0 && count > 0) columns = Math.Min(columns, count);
        float fill = (inner - (columns - 1) * Spacing.X) / columns;
        if (Align == StackAlign.Stretch && fill > cell.X) cell = new Vec2(fill, cell.Y);
        else if (ShrinkToFit && fill < cell.X && cell.X > 0) cell *= MathF.Max(0, fill) / cell.X;
        return (columns, cell);
    }
}
