using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Lays its object's active children out in a grid of equal cells, row by row from the top left, in child
/// order. The children's own rect settings are ignored while the grid is enabled. Sizes in canvas units.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    private int _constraintCount = 1;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>The number of columns (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    /// <summary>The cell of <paramref name="child"/> inside <paramref name="parent"/>, the grid's own rect in canvas units.</summary>
    internal Rect CellOf(GameObject child, Rect parent)
    {
        Transform t = Transform;
        int index = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject sibling = t.GetChild(i).GameObject;
            if (sibling == child)
            {
                break;
            }

            if (sibling.ActiveSelf)
            {
                index++;
            }
        }

        int column = index % _constraintCount;
        int row = index / _constraintCount;
        return new Rect(
            parent.X + (column * (CellSize.X + Spacing.X)),
            parent.Y + (row * (CellSize.Y + Spacing.Y)),
            CellSize.X,
            CellSize.Y);
    }
}
