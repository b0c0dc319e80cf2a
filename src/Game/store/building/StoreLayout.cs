using System.Numerics;
using Grocer.Engine;

namespace Grocer.Game.Store.Building;

/// <summary>
/// Every number and colour of the store shell and its street, in one place until they move to content.
/// Metres; +X to the right looking out of the store, +Z from the store out to the street, Y up.
/// The front wall runs along z = 0, the sales floor behind it and the storage room behind that.
/// </summary>
public static class StoreLayout
{
    /// <summary>The root every piece of the building hangs under.</summary>
    public const string StoreName = "Store";

    // ---- the building ----
    public const float FloorLeft = -6f, FloorRight = 6f;
    public const float SalesFront = 0f, SalesBack = -10f;
    public const float StorageBack = -14f;
    public const float CeilingHeight = 3.2f;
    public const float WallThickness = 0.2f;
    public const float RoofThickness = 0.35f;
    /// <summary>The sign band and parapet rise this far above the ceiling on the street side.</summary>
    public const float FacadeHeight = 4.3f;

    // ---- the front wall: windows either side of the door ----
    public const float WindowSill = 0.6f, WindowHead = 2.65f;
    public const float DoorLeft = -0.85f, DoorRight = 0.85f, DoorHeight = 2.35f;
    public const float MullionWidth = 0.08f;
    public const int PanesEachSide = 3;
    public const float FrameDepth = 0.12f;

    /// <summary>The open/closed sign hangs inside the window right of the door.</summary>
    public static readonly Vector3 StoreSignPosition = new(1.6f, 1.62f, SalesFront - WallThickness - 0.16f);

    // ---- the partition to the storage room ----
    public const float StorageDoorLeft = 3.4f, StorageDoorRight = 4.6f, StorageDoorHeight = 2.2f;

    // ---- ceiling lamps: a grid of panels, each with a light under it ----
    public static readonly IReadOnlyList<float> SalesLampRows = [-8.2f, -5f, -1.8f];
    public static readonly IReadOnlyList<float> SalesLampColumns = [-3.6f, 0f, 3.6f];
    public static readonly IReadOnlyList<float> StorageLampColumns = [-3f, 3f];
    public const float StorageLampRow = -12f;
    public static readonly Vector3 LampPanelSize = new(1.2f, 0.06f, 0.32f);
    public const float LampIntensity = 2.4f, LampRange = 6.5f, LampKelvin = 5200f;
    public const float StorageLampIntensity = 2.4f;

    // ---- the street ----
    public const float PavementFront = 4f;
    public const float KerbWidth = 0.18f, KerbHeight = 0.12f;
    public const float RoadFront = 11f;
    public const float FarPavementFront = 15f;
    public const float StreetLeft = -40f, StreetRight = 40f;
    public const float LaneMarkLength = 2.4f, LaneMarkGap = 2.6f, LaneMarkWidth = 0.14f;
    public static readonly IReadOnlyList<float> StreetLampX = [-9f, 5f, 19f];
    public const float StreetLampZ = 3.4f, StreetLampHeight = 4.6f;
    public const float StreetLampIntensity = 3f, StreetLampRange = 9f, StreetLampKelvin = 3200f;
    public static readonly IReadOnlyList<float> TreeX = [-14f, -3.2f, 11.5f, 25f];
    public const float TreeZ = 3f;
    public static readonly IReadOnlyList<float> FarTreeX = [-18f, -4f, 9f, 22f];
    public const float FarTreeZ = 12.3f;
    /// <summary>Screen size (the tree's bounds' diagonal, in pixels) below which a tree draws its coarser canopy: about ten metres off.</summary>
    public const float TreeDetailBelowPixels = 400f;

    /// <summary>Buildings: centre x, centre z, width, depth, height and the facade colour's index.</summary>
    public static readonly IReadOnlyList<(float X, float Z, float Width, float Depth, float Height, int Color)> Buildings =
    [
        (-13.5f, -7f, 14f, 14f, 7.5f, 0),
        (13.8f, -7f, 15f, 14f, 9.5f, 1),
        (-26f, -7f, 10f, 14f, 6f, 2),
        (27f, -7f, 11f, 14f, 11f, 3),
        (-21f, 21f, 13f, 12f, 10f, 1),
        (-6f, 21f, 15f, 12f, 7f, 3),
        (9f, 21f, 13f, 12f, 12f, 0),
        (23f, 21f, 14f, 12f, 8f, 2),
    ];

    // ---- the view: the player's eyes, inside, looking at the entrance and the windows ----
    public const float EyeHeight = 1.7f;
    public static readonly Vector3 CameraPosition = new(3.9f, EyeHeight, -8.6f);
    public static readonly Vector3 CameraTarget = new(-0.9f, 1.35f, 0f);
    public const float CameraFieldOfView = 62f;

    // ---- light and air ----
    public const float SunKelvin = 4700f, SunIntensity = 2.1f;
    /// <summary>The way sunlight travels: down, into the store through the windows, from the right.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.72f, -0.42f));
    public static readonly Color SkyColor = new(0.56f, 0.74f, 0.93f);
    public static readonly Color AmbientSky = new(0.6f, 0.63f, 0.68f);
    public static readonly Color AmbientEquator = new(0.62f, 0.62f, 0.6f);
    public static readonly Color AmbientGround = new(0.44f, 0.42f, 0.4f);
    public const float AmbientIntensity = 0.75f;
    public const float FogDensity = 0.006f;
    public const float ShadowDistance = 24f;

    // ---- colours ----
    public static readonly Color FloorTile = new(0.83f, 0.79f, 0.73f);
    public static readonly Color FloorGrout = new(0.58f, 0.56f, 0.53f);
    public const float FloorTileSize = 0.6f;
    public static readonly Color StorageFloor = new(0.58f, 0.58f, 0.56f);
    public static readonly Color InteriorWall = new(0.9f, 0.9f, 0.87f);
    public static readonly Color AccentWall = new(0.36f, 0.58f, 0.45f);
    public static readonly Color Skirting = new(0.32f, 0.3f, 0.28f);
    public static readonly Color StorageWall = new(0.78f, 0.78f, 0.76f);
    public static readonly Color Ceiling = new(0.95f, 0.95f, 0.94f);
    public static readonly Color CeilingGrid = new(0.78f, 0.78f, 0.77f);
    public const float CeilingTileSize = 0.6f;
    /// <summary>The lower part of the side walls is painted in the accent colour up to this height.</summary>
    public const float WainscotHeight = 1.15f;
    public static readonly Color LampHousing = new(0.85f, 0.85f, 0.86f);
    public static readonly Color LampGlow = new(1f, 0.96f, 0.88f);
    public static readonly Color Facade = new(0.67f, 0.4f, 0.3f);
    public static readonly Color SignBand = new(0.13f, 0.36f, 0.24f);
    public static readonly Color SignText = new(0.98f, 0.95f, 0.82f);
    public static readonly Color Frame = new(0.2f, 0.21f, 0.23f);
    public static readonly Color Glass = new(0.8f, 0.9f, 0.94f, 0.14f);
    public static readonly Color DoorHandle = new(0.75f, 0.76f, 0.78f);
    public static readonly Color Roof = new(0.3f, 0.3f, 0.32f);
    public static readonly Color Pavement = new(0.7f, 0.68f, 0.64f);
    public static readonly Color PavementJoint = new(0.56f, 0.54f, 0.5f);
    public const float PavementSlab = 1f;
    public static readonly Color Kerb = new(0.55f, 0.55f, 0.54f);
    public static readonly Color Road = new(0.24f, 0.25f, 0.27f);
    public static readonly Color LaneMark = new(0.92f, 0.9f, 0.82f);
    public static readonly Color LampPole = new(0.16f, 0.18f, 0.2f);
    public static readonly Color StreetLampGlow = new(1f, 0.85f, 0.6f);
    public static readonly Color Trunk = new(0.38f, 0.27f, 0.18f);
    public static readonly Color Leaves = new(0.3f, 0.5f, 0.22f);
    public static readonly Color LeavesDark = new(0.22f, 0.42f, 0.2f);
    public static readonly Color BuildingWindow = new(0.3f, 0.38f, 0.46f);
    public static readonly IReadOnlyList<Color> BuildingColors =
    [
        new(0.86f, 0.8f, 0.68f),
        new(0.62f, 0.7f, 0.76f),
        new(0.8f, 0.6f, 0.5f),
        new(0.76f, 0.76f, 0.7f),
    ];
    public static readonly Color Ground = new(0.42f, 0.45f, 0.36f);
}
