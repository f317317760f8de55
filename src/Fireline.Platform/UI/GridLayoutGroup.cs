/*
 * Lays children out in equal cells, filling each row before starting the next. Apply collects the
 * children through the base class, settles columns and rows, aligns the whole block inside the
 * padding, then places each cell and records ContentSize, which an enclosing layout group reads as
 * this group's preferred size.
 */
using System.Numerics;

namespace Fireline.Platform.UI;

/// <summary>Children in cells of one size, row by row from the top-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => UiChange.Set(this, ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => UiChange.Set(this, ref spacing, value); }
    public GridConstraint Constraint { get => constraint; set => UiChange.Set(this, ref constraint, value); }
    public int ConstraintCount { get => constraintCount; set => UiChange.Set(this, ref constraintCount, value); }

    internal override void Apply(RectTransform self)
    {
        Children(self, Scratch);
        var n = Scratch.Count;
        var size = self.Size;
        var innerW = size.X - Padding.Horizontal;
        var innerH = size.Y - Padding.Vertical;
        // Each branch yields at least 1, so the divisions below cannot hit zero. Seven children in
        // 2 fixed rows give (7 + 1) / 2 = 4 columns; flexibly, inner width 320 with cells of 100
        // and spacing 10 gives 330 / 110 = 3, the added spacing offsetting the last column's
        // missing gap.
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => System.Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => System.Math.Max(1, (n + System.Math.Max(1, ConstraintCount) - 1) / System.Math.Max(1, ConstraintCount)),
            _ => System.Math.Max(1, (int)MathF.Floor((innerW + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X))),
        };
        var rows = n == 0 ? 0 : (n + columns - 1) / columns;
        // A part-filled single row is aligned by the cells it really has.
        var usedCols = System.Math.Min(columns, n);
        var blockW = usedCols * CellSize.X + System.Math.Max(0, usedCols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + System.Math.Max(0, rows - 1) * Spacing.Y;
        var ox = Padding.Left + AlignColumn(innerW - blockW);
        var oy = Padding.Top + AlignRow(innerH - blockH);
        for (var i = 0; i < n; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(self, Scratch[i], ox + col * (CellSize.X + Spacing.X), oy + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
        ContentSize = new Vector2(blockW + Padding.Horizontal, blockH + Padding.Vertical);
    }
}
