using System.Numerics;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Common;

/// <summary>
/// Where item n of a grid stands, in the layout's local space: a row of X along -x, then Y rows along +z,
/// then layers along +y.
/// </summary>
public static class ItemPosition
{
    public static Vector3 GetPosition(GridLayout3D.GridLayout layout, int itemCount) =>
        layout.firstObjectPosition + Offset(layout.spacing, layout.productPlacement, itemCount);

    public static Vector3 GetPosition(BoxGridLayout3D.GridLayout layout, int itemCount) =>
        layout.firstBoxPosition + Offset(layout.spacing, layout.itemPlacement, itemCount);

    static Vector3 Offset(Vector3 spacing, Vector2Int placement, int n)
    {
        int x = placement.x, y = placement.y;
        if (x == 0) return Vector3.Zero;
        float offsetX = -spacing.X * (n % x);
        if (y == 0) return new Vector3(offsetX, 0f, 0f);
        int layer = x * y;
        return new Vector3(offsetX, spacing.Y * (n / layer), spacing.Z * (n % layer / x));
    }
}
