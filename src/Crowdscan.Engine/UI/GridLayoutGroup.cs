using System.Numerics;

namespace Crowdscan.Engine.UI;

/// <summary>
/// Puts its children in cells of one size, row by row from the top left: a fixed number of columns,
/// or as many as fit the padded width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private int columnCount;

    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            cellSize = Vector2.Max(value, Vector2.Zero);
            Apply();
        }
    }

    public Vector2 Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            Apply();
        }
    }

    /// <summary>Columns per row; 0 fits as many as the width allows (at least one).</summary>
    public int ColumnCount
    {
        get => columnCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            columnCount = value;
            Apply();
        }
    }

    protected override void Arrange(IReadOnlyList<RectTransform> items, Rect inner)
    {
        ArgumentNullException.ThrowIfNull(items);
        int columns = columnCount > 0 ? columnCount : FittingColumns(inner.Width);
        columns = Math.Min(columns, items.Count);
        int rows = (items.Count + columns - 1) / columns;
        var block = new Vector2(
            (columns * cellSize.X) + ((columns - 1) * spacing.X),
            (rows * cellSize.Y) + ((rows - 1) * spacing.Y));
        var start = AlignBlock(inner, block);
        for (int i = 0; i < items.Count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            var bottomLeft = new Vector2(
                start.X + (column * (cellSize.X + spacing.X)),
                start.Y + block.Y - ((row + 1) * cellSize.Y) - (row * spacing.Y));
            Place(items[i], bottomLeft, cellSize);
        }
    }

    private int FittingColumns(float width)
    {
        float step = cellSize.X + spacing.X;
        return step > 0f ? Math.Max(1, (int)MathF.Floor((width + spacing.X) / step)) : 1;
    }
}
