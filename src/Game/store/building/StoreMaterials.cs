/*
 * Builds the surface materials for the shop, its street and the surrounding buildings from the
 * colours and measurements in StoreLayout. Plain coloured materials come from property
 * initializers, which run before the constructor body; the constructor then makes the tiled ones,
 * whose texture repeat is worked out from the layout. The properties have no setters, so each
 * keeps its Material instance for the life of this object, but the instances themselves stay
 * mutable and a change to one shows on every piece drawn with it.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Rendering;
using L = Grocer.Game.Store.Building.StoreLayout;

namespace Grocer.Game.Store.Building;

/// <summary>The shell's materials, made once per scene build and shared, so repeated pieces draw instanced.</summary>
public sealed class StoreMaterials
{
    public StoreMaterials()
    {
        var tiles = ProceduralTextures.Tile("Floor Tile", L.FloorTile, L.FloorGrout);
        // The texture scale is the floor's span divided by the tile size, giving repeats per axis:
        // a span of 12 with tiles of 0.5 would give 24. Resizing the floor in the layout therefore
        // adds tiles rather than stretching them.
        SalesFloor = new Material(Color.white, "Sales Floor")
        {
            mainTexture = tiles,
            mainTextureScale = new Vector2((L.FloorRight - L.FloorLeft) / L.FloorTileSize, (L.SalesFront - L.SalesBack) / L.FloorTileSize),
            specular = 0.35f,
            smoothness = 0.55f,
        };
        var ceilingTiles = ProceduralTextures.Tile("Ceiling Tile", L.Ceiling, L.CeilingGrid, groutFraction: 0.02f, mottle: 0.015f);
        // Spans more than the sales floor: one wall thickness is added on each side, and the depth
        // runs from the back of the storage room to one wall thickness past the sales front. The
        // mesh must cover the same extent or the tiles change size.
        Ceiling = new Material(Color.white, "Ceiling")
        {
            mainTexture = ceilingTiles,
            mainTextureScale = new Vector2((L.FloorRight - L.FloorLeft + 2 * L.WallThickness) / L.CeilingTileSize,
                (L.SalesFront - L.StorageBack + L.WallThickness) / L.CeilingTileSize),
            specular = 0f,
        };
        var slabs = ProceduralTextures.Tile("Paving Slab", L.Pavement, L.PavementJoint, groutFraction: 0.025f, mottle: 0.05f);
        Pavement = new Material(Color.white, "Pavement") { mainTexture = slabs, specular = 0.05f };
        // Copied after the slab texture is assigned, since only the name and tiling are set
        // separately here. A separate material is needed because the two pavements share a length
        // but take their depths from different layout edges.
        FarPavement = new Material(Pavement) { name = "Far Pavement" };
        var pavementLength = L.StreetRight - L.StreetLeft;
        Pavement.mainTextureScale = new Vector2(pavementLength / L.PavementSlab, (L.PavementFront - L.SalesFront) / L.PavementSlab);
        FarPavement.mainTextureScale = new Vector2(pavementLength / L.PavementSlab, (L.FarPavementFront - L.RoadFront) / L.PavementSlab);
    }

    public Material SalesFloor { get; }
    public Material StorageFloor { get; } = new(L.StorageFloor, "Storage Floor") { specular = 0.1f };
    public Material InteriorWall { get; } = new(L.InteriorWall, "Interior Wall") { specular = 0.05f };
    public Material AccentWall { get; } = new(L.AccentWall, "Accent Wall") { specular = 0.05f };
    public Material Skirting { get; } = new(L.Skirting, "Skirting");
    public Material StorageWall { get; } = new(L.StorageWall, "Storage Wall") { specular = 0.05f };
    public Material Ceiling { get; }
    public Material LampHousing { get; } = new(L.LampHousing, "Lamp Housing");
    /// <summary>
    /// The emission is derived from the base colour, so changing LampGlow in the layout shifts both
    /// together.
    /// </summary>
    public Material LampGlow { get; } = new(L.LampGlow, "Lamp Glow") { emissionColor = L.LampGlow * 1.6f };
    public Material Facade { get; } = new(L.Facade, "Facade") { specular = 0.05f };
    public Material SignBand { get; } = new(L.SignBand, "Sign Band") { specular = 0.3f, smoothness = 0.6f };
    public Material Frame { get; } = new(L.Frame, "Window Frame") { specular = 0.4f, smoothness = 0.7f };
    public Material Glass { get; } = new(L.Glass, "Glass") { transparent = true, doubleSided = true, specular = 0.9f, smoothness = 0.95f };
    public Material DoorHandle { get; } = new(L.DoorHandle, "Door Handle") { specular = 0.8f, smoothness = 0.8f };
    public Material Roof { get; } = new(L.Roof, "Roof");
    public Material Pavement { get; }
    public Material FarPavement { get; }
    public Material Kerb { get; } = new(L.Kerb, "Kerb");
    public Material Road { get; } = new(L.Road, "Road") { specular = 0.05f };
    public Material LaneMark { get; } = new(L.LaneMark, "Lane Mark");
    public Material LampPole { get; } = new(L.LampPole, "Lamp Pole") { specular = 0.3f };
    public Material StreetLampGlow { get; } = new(L.StreetLampGlow, "Street Lamp Glow") { emissionColor = L.StreetLampGlow * 1.2f };
    public Material Trunk { get; } = new(L.Trunk, "Trunk");
    public Material Leaves { get; } = new(L.Leaves, "Leaves") { specular = 0.05f };
    public Material LeavesDark { get; } = new(L.LeavesDark, "Leaves Dark") { specular = 0.05f };
    public Material BuildingWindow { get; } = new(L.BuildingWindow, "Building Window") { specular = 0.7f, smoothness = 0.85f };
    public Material Ground { get; } = new(L.Ground, "Ground");
    /// <summary>
    /// One material per layout colour, in the same order. ToArray runs the query once; left lazy,
    /// each enumeration would create new materials and break the sharing.
    /// </summary>
    public IReadOnlyList<Material> Buildings { get; } = L.BuildingColors.Select((c, i) => new Material(c, $"Building {i}") { specular = 0.05f }).ToArray();
}
