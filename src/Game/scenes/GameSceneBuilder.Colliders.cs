/*
 * Builds the invisible boxes that stop or carry things in the store and on the street. Each Build
 * method makes a named group under the given parent and passes pairs of opposite corners to Solid,
 * which makes the box. The x axis runs left to right, y up, and z from the storage at the back
 * through the sales room to the street. Neighbouring pieces share the same StoreLayout edges, so a
 * changed edge moves both and opens no gap between them.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Game.Core.Common;
using static Grocer.Game.Scenes.SceneKit;
using L = Grocer.Game.Scenes.StoreLayout;

namespace Grocer.Game.Scenes;

/// <summary>
/// Static colliders of the store shell and the street, one method per piece, kept apart from the meshes so the
/// physics stays a few simple boxes. Floors and the street are on the ground layer; the door's opening and the
/// storage doorway are left open.
/// </summary>
public sealed partial class GameSceneBuilder
{
    public const string CollidersName = "Colliders";

    /// <summary>
    /// Takes two opposite corners and puts the box at their midpoint. The absolute difference gives
    /// the size, so the corners may come in either order: heights -0.1 and 0 give a box 0.1 high,
    /// centred at -0.05.
    /// </summary>
    static void Solid(Transform parent, string name, Vector3 a, Vector3 b, int layer = 0)
    {
        // Named apart from the meshes, so a lookup by name finds the piece that is drawn.
        var go = Group(name + " Collider", parent, (a + b) * 0.5f);
        go.layer = layer;
        go.AddComponent<BoxCollider>().size = Vector3.Abs(b - a);
    }

    static void BuildFloorColliders(Transform colliders)
    {
        var floor = Group("Floors Colliders", colliders).transform;
        // The top face lies at y = 0 and the slab reaches down from there. The two floors meet at
        // SalesBack without a step.
        Solid(floor, "Sales Floor", new(L.FloorLeft, -0.1f, L.SalesBack), new(L.FloorRight, 0f, L.SalesFront), GameLayers.Ground);
        Solid(floor, "Storage Floor", new(L.FloorLeft, -0.1f, L.StorageBack), new(L.FloorRight, 0f, L.SalesBack), GameLayers.Ground);
        // On the default layer, unlike the floors, so a query limited to the ground layer passes
        // it by. Its underside at H meets the tops of the walls.
        Solid(floor, "Ceiling", new(L.FloorLeft - T, H, L.StorageBack - T), new(L.FloorRight + T, H + L.RoofThickness, L.SalesFront));
    }

    static void BuildWallColliders(Transform colliders)
    {
        var walls = Group("Walls Colliders", colliders).transform;
        // The side walls end at SalesFront - T, where the front wall's boxes begin.
        Solid(walls, "Left Wall", new(L.FloorLeft - T, 0f, L.StorageBack - T), new(L.FloorLeft, H, L.SalesFront - T));
        Solid(walls, "Right Wall", new(L.FloorRight, 0f, L.StorageBack - T), new(L.FloorRight + T, H, L.SalesFront - T));
        Solid(walls, "Back Wall", new(L.FloorLeft - T, 0f, L.StorageBack - T), new(L.FloorRight + T, H, L.StorageBack));
        // The partition straddles SalesBack, with half of T on either side.
        float z0 = L.SalesBack - T * 0.5f, z1 = L.SalesBack + T * 0.5f;
        Solid(walls, "Partition Left", new(L.FloorLeft, 0f, z0), new(L.StorageDoorLeft, H, z1));
        Solid(walls, "Partition Right", new(L.StorageDoorRight, 0f, z0), new(L.FloorRight, H, z1));
        // Closes the wall above the doorway; below StorageDoorHeight the gap between the two
        // partition boxes stays open.
        Solid(walls, "Partition Lintel", new(L.StorageDoorLeft, L.StorageDoorHeight, z0), new(L.StorageDoorRight, H, z1));
    }

    // The window strips either side of the door, as the front wall's meshes lay them out.
    static float LeftWindowLeft => L.FloorLeft + 0.25f;
    /// <summary>
    /// The 0.3 left between window and door is the width of the door pier, and the 0.25 at the
    /// outer ends is the inner part of the corner piers. The front wall and the window boxes both
    /// read these edges, so they stay flush.
    /// </summary>
    static float LeftWindowRight => L.DoorLeft - 0.3f;
    static float RightWindowLeft => L.DoorRight + 0.3f;
    static float RightWindowRight => L.FloorRight - 0.25f;

    /// <summary>The front wall around the windows and the door: under the sills, the piers and the header.</summary>
    static void BuildFrontColliders(Transform colliders)
    {
        var front = Group("Front Wall Colliders", colliders).transform;
        float z0 = L.SalesFront - T, z1 = L.SalesFront, outer = L.FloorLeft - T, outerRight = L.FloorRight + T;
        // Runs across the whole front, over the door as well; the boxes below it leave out the
        // span from DoorLeft to DoorRight.
        Solid(front, "Header", new(outer, L.WindowHead, z0), new(outerRight, H, z1));
        Solid(front, "Sill Wall Left", new(outer, 0f, z0), new(L.DoorLeft, L.WindowSill, z1));
        Solid(front, "Sill Wall Right", new(L.DoorRight, 0f, z0), new(outerRight, L.WindowSill, z1));
        Solid(front, "Pier Left", new(outer, L.WindowSill, z0), new(LeftWindowLeft, L.WindowHead, z1));
        Solid(front, "Door Pier Left", new(LeftWindowRight, L.WindowSill, z0), new(L.DoorLeft, L.WindowHead, z1));
        Solid(front, "Door Pier Right", new(L.DoorRight, L.WindowSill, z0), new(RightWindowLeft, L.WindowHead, z1));
        Solid(front, "Pier Right", new(RightWindowRight, L.WindowSill, z0), new(outerRight, L.WindowHead, z1));
    }

    static void BuildWindowColliders(Transform colliders)
    {
        var windows = Group("Windows Colliders", colliders).transform;
        float z0 = L.SalesFront - T, z1 = L.SalesFront;
        // The panes fill the holes between the piers, from sill to head and as deep as the wall,
        // so the windows block like the wall does.
        Solid(windows, "Left Window", new(LeftWindowLeft, L.WindowSill, z0), new(LeftWindowRight, L.WindowHead, z1));
        Solid(windows, "Right Window", new(RightWindowLeft, L.WindowSill, z0), new(RightWindowRight, L.WindowHead, z1));
    }

    static void BuildDoorFrameColliders(Transform colliders)
    {
        var door = Group("Door Frame Colliders", colliders).transform;
        // The frame stands 0.01 proud of the wall on both faces.
        float z0 = L.SalesFront - T - 0.01f, z1 = L.SalesFront + 0.01f;
        const float jamb = 0.07f;
        // The jambs and the head reach into the opening, so the clear way is 0.14 narrower than
        // DoorRight - DoorLeft and 0.07 lower than DoorHeight.
        Solid(door, "Jamb Left", new(L.DoorLeft, 0f, z0), new(L.DoorLeft + jamb, L.DoorHeight, z1));
        Solid(door, "Jamb Right", new(L.DoorRight - jamb, 0f, z0), new(L.DoorRight, L.DoorHeight, z1));
        // Reaches up to H, so no gap is left above the door even where DoorHeight is below
        // WindowHead.
        Solid(door, "Head", new(L.DoorLeft, L.DoorHeight - jamb, z0), new(L.DoorRight, H, z1));
    }

    static void BuildStreetColliders(Transform colliders)
    {
        var street = Group("Street Colliders", colliders).transform;
        // A 240 by 240 slab under everything, the store included, with its top at -0.2. The
        // pavements stand on it and rise to 0, level with the sales floor.
        Solid(street, "Ground", new(-120f, -0.7f, -120f), new(120f, -0.2f, 120f), GameLayers.Ground);
        Solid(street, "Pavement", new(L.StreetLeft, -0.2f, L.SalesFront), new(L.StreetRight, 0f, L.PavementFront), GameLayers.Ground);
        // The road's box starts below the slab's top and overlaps it, so RoadTop has to be above
        // -0.2 for the road to be the surface that is met first.
        Solid(street, "Road", new(L.StreetLeft, -0.35f, L.PavementFront), new(L.StreetRight, RoadTop, L.RoadFront), GameLayers.Ground);
        Solid(street, "Far Pavement", new(L.StreetLeft, -0.2f, L.RoadFront), new(L.StreetRight, 0f, L.FarPavementFront), GameLayers.Ground);
    }
}
