using System.Numerics;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Data;

/// <summary>Holder of the box grid record; the authoring tool that previews it extends this class.</summary>
public partial class BoxGridLayout3D
{
    /// <summary>How boxes of one size stand on a rack slot.</summary>
    public sealed class GridLayout
    {
        public BoxSize boxSize;
        /// <summary>How many boxes a rack slot holds.</summary>
        public int boxCount;
        public Vector3 firstBoxPosition;
        /// <summary>Local Euler angles of every box, in degrees.</summary>
        public Vector3 boxAngle;
        public Vector3 spacing;
        /// <summary>Boxes per row (x) and rows per layer (y).</summary>
        public Vector2Int itemPlacement;
        public float scaleMultiplier = 1f;

        public GridLayout() { }

        public GridLayout(GridLayout other)
        {
            boxSize = other.boxSize;
            boxCount = other.boxCount;
            firstBoxPosition = other.firstBoxPosition;
            boxAngle = other.boxAngle;
            spacing = other.spacing;
            itemPlacement = other.itemPlacement;
            scaleMultiplier = other.scaleMultiplier;
        }

        public GridLayout Clone() => new(this);
    }
}
