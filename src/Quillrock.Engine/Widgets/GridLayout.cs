using System.Numerics;

namespace Quillrock.Engine;

/// <summary>
/// Places its active children in rows of cells from the top-left, in child order; sizes each child to the cell and,
/// when <see cref="FitContent"/> is on, its own height (and width) to the rows, so it can be a scroll view's content.
/// </summary>
public class GridLayout : Node
{
    /// <summary>Size of one cell.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gap between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Inner margin on every side.</summary>
    public float Padding { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>Centres each row horizontally instead of starting at the left.</summary>
    public bool CenterRows { get; set; }

    /// <summary>Sizes children to the cell.</summary>
    public bool ResizeChildren { get; set; } = true;

    /// <summary>Grows or shrinks the grid's own height (and width when <see cref="Columns"/> is set) to its rows.</summary>
    public bool FitContent { get; set; } = true;

    /// <summary>Columns the current width or setting gives.</summary>
    public int EffectiveColumns =>
        Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((Width - 2 * Padding + Spacing.X) / (CellSize.X + Spacing.X) + 1e-4f));

    /// <summary>Places the children now (it also happens every frame after the Updates).</summary>
    public void Arrange()
    {
        int columns = EffectiveColumns;
        int count = 0;
        for (int i = 0; i < ChildCount; i++) if (IsPlaced(GetChild(i))) count++;
        int rows = (count + columns - 1) / columns;
        if (FitContent)
        {
            float h = rows == 0 ? 2 * Padding : 2 * Padding + rows * CellSize.Y + (rows - 1) * Spacing.Y;
            float w = Columns > 0 ? 2 * Padding + columns * CellSize.X + (columns - 1) * Spacing.X : Width;
            Size = new Vector2(w, h);
        }
        float left = -Width * 0.5f + Padding, top = Height * 0.5f - Padding;
        int index = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var child = GetChild(i);
            if (!IsPlaced(child)) continue;
            int row = index / columns, col = index % columns;
            int inRow = Math.Min(columns, count - row * columns);
            float rowShift = CenterRows ? (Width - 2 * Padding - (inRow * CellSize.X + (inRow - 1) * Spacing.X)) * 0.5f : 0f;
            child.Position = new Vector2(
                left + rowShift + col * (CellSize.X + Spacing.X) + CellSize.X * 0.5f,
                top - row * (CellSize.Y + Spacing.Y) - CellSize.Y * 0.5f);
            if (ResizeChildren) child.Size = CellSize;
            index++;
        }
    }

    private static bool IsPlaced(Node n) => n.Active && !n.IsDestroyed;

    internal override void WidgetLateUpdate() => Arrange();
}
