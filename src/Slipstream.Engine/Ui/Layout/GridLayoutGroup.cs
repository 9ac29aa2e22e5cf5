/*
 * Places children in equal cells, filling rows or columns from a chosen corner. The two input
 * methods report the space needed; in Flexible mode the vertical one reads the current width, so
 * the width must be settled before it runs. LayoutHorizontal then sets only anchors and sizes, and
 * LayoutVertical works out the grid and positions both axes. RectChildren supplies the children
 * and their order throughout.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Arranges children in a grid of equal cells.</summary>
public partial class GridLayoutGroup : LayoutGroup
{
    private Corner _startCorner = Corner.UpperLeft;
    private RectTransform.Axis _startAxis = RectTransform.Axis.Horizontal;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Constraint _constraint = Constraint.Flexible;
    private int _constraintCount = 2;

    /// <summary>
    /// The numbers carry meaning: LayoutVertical reads the remainder by 2 as right and the quotient
    /// by 2 as lower, so the values must not be reordered.
    /// </summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Corner StartCorner
    {
        get => _startCorner;
        set => Set(ref _startCorner, value);
    }

    /// <summary>The axis the cells fill first.</summary>
    public RectTransform.Axis StartAxis
    {
        get => _startAxis;
        set => Set(ref _startAxis, value);
    }

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public Constraint ConstraintMode
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // The count is used as a divisor in the layout, so zero must never be stored.
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns;
        int preferredColumns;
        var count = RectChildren.Count;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case Constraint.FixedRowCount:
                // Seven children in 3 rows need 3 columns. The small subtraction keeps rounding
                // noise from adding a column when the division is exact.
                minColumns = preferredColumns = Mathf.CeilToInt(count / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // The preferred shape is close to a square: 10 children ask for 4 columns, while a
                // single column is the minimum.
                preferredColumns = Mathf.CeilToInt(MathF.Sqrt(count));
                break;
        }

        // Each column is counted with a gap, and the last has none after it, so one spacing comes
        // off. Three columns of 100 with spacing 10 need 320 plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                minRows = Mathf.CeilToInt(count / (float)_constraintCount - 0.001f);
                break;
            case Constraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                var width = RectTransform!.Rect.Width;
                // One spacing is added because the last column needs no gap: a width of 320
                // without padding, with cells of 100 and spacing 10, gives 330 / 110 = 3 columns.
                // The 0.001 keeps rounding from losing a column that just fits.
                var columns = Math.Max(1, Mathf.FloorToInt((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = Mathf.CeilToInt(count / (float)columns);
                break;
        }

        var minSpace = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    public override void LayoutHorizontal()
    {
        // Sizes only; positions need both axes and are set with the vertical pass.
        foreach (var rect in RectChildren)
        {
            // Both anchors sit on the parent's top left corner, so SizeDelta is the cell's actual
            // size and does not stretch with the parent.
            rect.AnchorMin = Vector2.UnitY;
            rect.AnchorMax = Vector2.UnitY;
            rect.SizeDelta = _cellSize;
        }
    }

    public override void LayoutVertical()
    {
        var children = RectChildren;
        var count = children.Count;
        var rect = RectTransform!.Rect;
        int cellsX = 1;
        int cellsY = 1;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                cellsX = _constraintCount;
                if (count > cellsX)
                {
                    // Integer division rounded up: 7 children in 3 columns make 2 full rows and 1
                    // partial row.
                    cellsY = count / cellsX + (count % cellsX > 0 ? 1 : 0);
                }

                break;
            case Constraint.FixedRowCount:
                cellsY = _constraintCount;
                if (count > cellsY)
                {
                    cellsX = count / cellsY + (count % cellsY > 0 ? 1 : 0);
                }

                break;
            default:
                // A step of zero or less cannot be divided by, so the number of columns is treated
                // as unlimited and cut to the child count further down.
                cellsX = _cellSize.X + _spacing.X <= 0
                    ? int.MaxValue
                    : Math.Max(1, Mathf.FloorToInt((rect.Width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                cellsY = _cellSize.Y + _spacing.Y <= 0
                    ? int.MaxValue
                    : Math.Max(1, Mathf.FloorToInt((rect.Height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
                break;
        }

        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perMainAxis;
        int actualX;
        int actualY;
        if (_startAxis == RectTransform.Axis.Horizontal)
        {
            // Wrapping uses the full capacity, while the actual counts describe the cells to align
            // and mirror. Three children with 5 fixed columns still wrap at 5, but the block is 3
            // wide.
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, count));
            actualY = _constraint == Constraint.FixedRowCount
                ? Math.Min(cellsY, count)
                : Math.Clamp(cellsY, 1, Math.Max(1, Mathf.CeilToInt(count / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, count));
            actualX = _constraint == Constraint.FixedColumnCount
                ? Math.Min(cellsX, count)
                : Math.Clamp(cellsX, 1, Math.Max(1, Mathf.CeilToInt(count / (float)perMainAxis)));
        }

        // Only gaps between cells count, and the size is that of the actual block, not of the
        // capacity, so the start offset is worked out for what is placed.
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < count; i++)
        {
            int x;
            int y;
            if (_startAxis == RectTransform.Axis.Horizontal)
            {
                // With 3 cells per row, child 4 lands in column 1 of row 1, both counted from
                // zero.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors within the actual columns, so with 3 of them column 0 becomes 2 and the
                // block keeps its place.
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(children[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
