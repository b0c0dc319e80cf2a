using System.Numerics;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Data;

/// <summary>Holder of the product grid record; the authoring tool that previews it extends this class.</summary>
public partial class GridLayout3D
{
    /// <summary>How units of a product sit in one box or on one display slot.</summary>
    public sealed class GridLayout
    {
        public BoxSize boxSize;
        /// <summary>The grid's capacity: units per box, or units per display slot.</summary>
        public int productCount;
        public Vector3 firstObjectPosition;
        /// <summary>Local Euler angles of every unit, in degrees.</summary>
        public Vector3 productAngles;
        public Vector3 spacing;
        /// <summary>Units across (x) and rows deep (y) per layer.</summary>
        public Vector2Int productPlacement;
        public float scaleMultiplier = 1f;

        public GridLayout() { }

        public GridLayout(GridLayout other)
        {
            boxSize = other.boxSize;
            productCount = other.productCount;
            firstObjectPosition = other.firstObjectPosition;
            productAngles = other.productAngles;
            spacing = other.spacing;
            productPlacement = other.productPlacement;
            scaleMultiplier = other.scaleMultiplier;
        }

        public GridLayout Clone() => new(this);
    }
}
