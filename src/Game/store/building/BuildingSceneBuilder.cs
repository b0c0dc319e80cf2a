/*
 * Builds the store's shell in code as one scene step, working from the measurements in
 * StoreLayout. Build makes the root and hands it, the shared materials and the scene's solids to
 * one method per part, and each method hangs its pieces under a group of its own. The helper
 * chosen decides what a piece does: shell.Box gives a mesh that also blocks, BoxBetween and Box
 * only something to see, and shell.Collider only something to bump into. Neighbouring pieces meet
 * because they are computed from the same edges, so an edge has to move in all of them together.
 * Only the door moves later: BuildDoor wires up an EntranceDoor, which turns the leaf and switches
 * the doorway's collider.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using static Grocer.Game.Core.Common.SceneKit;
using L = Grocer.Game.Store.Building.StoreLayout;

namespace Grocer.Game.Store.Building;

/// <summary>
/// The building: floors, walls, the front with its windows and door, the ceiling and its lamps, and the signs.
/// Each solid piece is described once and makes its mesh and its collider; floors are on the ground layer, the
/// storage doorway is left open and the front doorway is solid while its door is shut.
/// </summary>
public static class BuildingSceneBuilder
{
    const float T = L.WallThickness;
    const float H = L.CeilingHeight;

    /// <summary>
    /// BuildDoor puts the EntranceDoor component on the group with this name, not on the "Door
    /// Leaf" child that turns.
    /// </summary>
    public const string EntranceDoorName = "Store Door";

    /// <summary>
    /// Building waits until the step is run with a scene; the content is captured here, so
    /// building.json must have been read by then.
    /// </summary>
    public static SceneStep Step(BuildingContent content) => new("store building", scene => Build(scene, content));

    static void Build(SceneRoots scene, BuildingContent content)
    {
        var store = scene.Group(StoreLayout.StoreName);
        var m = scene.Shared<StoreMaterials>();
        var shell = scene.Solids;
        BuildSalesFloor(store, m, shell);
        BuildStorageRoom(store, m, shell);
        BuildWalls(store, m, shell);
        BuildFrontWall(store, m, shell);
        BuildDoor(store, m, shell, content);
        BuildCeiling(store, m, shell);
        BuildCeilingLamps(store, m);
        BuildSigns(store);
        // Comes last, so the component joins a store whose floors, walls and door collider have
        // already been described.
        store.gameObject.AddComponent<StoreNavigation>();
    }

    static void BuildSalesFloor(Transform store, StoreMaterials m, SolidBoxes shell)
    {
        var floor = Group("Sales Floor", store).transform;
        // The slab's top is at y = 0, the level every height in the layout is measured from, and
        // its 10 cm of thickness lies below that.
        BoxBetween(floor, "Floor", new(L.FloorLeft, -0.1f, L.SalesBack), new(L.FloorRight, 0f, L.SalesFront), m.SalesFloor).NoShadows().Tiled();
        // Furniture asks the floor's tag whether it may stand there.
        shell.Collider(floor, "Floor", new(L.FloorLeft, -0.1f, L.SalesBack), new(L.FloorRight, 0f, L.SalesFront), GameLayers.Ground).gameObject.tag = GameLayers.FloorTag;
        // Runs from the front wall's inner face at z = -0.2 to z = -1.4 and 20 cm past the door on
        // each side. It has no collider, so its 12 mm make no step to walk over.
        BoxBetween(floor, "Entrance Mat", new(L.DoorLeft - 0.2f, 0f, -1.4f), new(L.DoorRight + 0.2f, 0.012f, -T), m.Skirting).NoShadows();
    }

    static void BuildStorageRoom(Transform store, StoreMaterials m, SolidBoxes shell)
    {
        var room = Group("Storage Room", store).transform;
        // Meets the sales floor at z = -10, the middle of the partition, so the seam shows only in
        // the open doorway.
        BoxBetween(room, "Floor", new(L.FloorLeft, -0.1f, L.StorageBack), new(L.FloorRight, 0f, L.SalesBack), m.StorageFloor).NoShadows().Tiled();
        // This floor carries a different tag from the sales floor, so a check of the tag can tell
        // the two rooms apart.
        shell.Collider(room, "Floor", new(L.FloorLeft, -0.1f, L.StorageBack), new(L.FloorRight, 0f, L.SalesBack), GameLayers.Ground).gameObject.tag = GameLayers.StorageFloorTag;
        // The partition between the sales floor and the storage room, with a doorway.
        float z0 = L.SalesBack - T * 0.5f, z1 = L.SalesBack + T * 0.5f;
        // Three solid pieces leave the doorway free: left up to x = 3.4, right from x = 4.6, and a
        // lintel from 2.2 m to the ceiling. No collider fills the gap, so people can walk through.
        shell.Box(room, "Partition Left", new(L.FloorLeft, 0f, z0), new(L.StorageDoorLeft, H, z1), m.InteriorWall).Tiled();
        shell.Box(room, "Partition Right", new(L.StorageDoorRight, 0f, z0), new(L.FloorRight, H, z1), m.InteriorWall).Tiled();
        shell.Box(room, "Partition Lintel", new(L.StorageDoorLeft, L.StorageDoorHeight, z0), new(L.StorageDoorRight, H, z1), m.InteriorWall).Tiled();
        // A coloured band along the sales side of the partition.
        BoxBetween(room, "Accent Band Left", new(L.FloorLeft, 1.1f, z1), new(L.StorageDoorLeft, 1.45f, z1 + 0.01f), m.AccentWall).Tiled();
        // The band starts on the partition's face and stands 1 cm proud of it; flush with the
        // wall, the two surfaces would flicker.
        BoxBetween(room, "Accent Band Right", new(L.StorageDoorRight, 1.1f, z1), new(L.FloorRight, 1.45f, z1 + 0.01f), m.AccentWall).Tiled();
        // Door frame of the storage doorway.
        BoxBetween(room, "Doorway Jamb Left", new(L.StorageDoorLeft, 0f, z0 - 0.02f), new(L.StorageDoorLeft + 0.06f, L.StorageDoorHeight, z1 + 0.02f), m.Frame);
        // The frame takes 6 cm from each side of the opening and sticks out 2 cm from both faces
        // of the partition. It is only a mesh: the doorway looks 1.08 m wide but still lets bodies
        // through at its full 1.2 m.
        BoxBetween(room, "Doorway Jamb Right", new(L.StorageDoorRight - 0.06f, 0f, z0 - 0.02f), new(L.StorageDoorRight, L.StorageDoorHeight, z1 + 0.02f), m.Frame);
        BoxBetween(room, "Doorway Head", new(L.StorageDoorLeft, L.StorageDoorHeight - 0.06f, z0 - 0.02f), new(L.StorageDoorRight, L.StorageDoorHeight, z1 + 0.02f), m.Frame);
    }

    static void BuildWalls(Transform store, StoreMaterials m, SolidBoxes shell)
    {
        var walls = Group("Walls", store).transform;
        // Side walls stand outside the floor's edge, so the room keeps its full 12 m. They end at
        // z = -0.2, where the front wall, which spans their outer faces, closes the corners.
        shell.Box(walls, "Left Wall", new(L.FloorLeft - T, 0f, L.StorageBack - T), new(L.FloorLeft, H, L.SalesFront - T), m.InteriorWall).Tiled();
        shell.Box(walls, "Right Wall", new(L.FloorRight, 0f, L.StorageBack - T), new(L.FloorRight + T, H, L.SalesFront - T), m.InteriorWall).Tiled();
        shell.Box(walls, "Back Wall", new(L.FloorLeft - T, 0f, L.StorageBack - T), new(L.FloorRight + T, H, L.StorageBack), m.StorageWall).Tiled();
        // The side walls' lower part in the accent colour, capped by a thin rail.
        const float paint = 0.01f;
        // From the partition's sales-side face (-9.9) to the front wall's inner face (-0.2), so
        // the trim stays out of the storage room.
        float z0 = L.SalesBack + T * 0.5f, z1 = L.SalesFront - T;
        BoxBetween(walls, "Wainscot Left", new(L.FloorLeft, 0f, z0), new(L.FloorLeft + paint, L.WainscotHeight, z1), m.AccentWall).Tiled();
        BoxBetween(walls, "Wainscot Right", new(L.FloorRight - paint, 0f, z0), new(L.FloorRight, L.WainscotHeight, z1), m.AccentWall).Tiled();
        // The rail is 3 cm deep against the paint's 1 cm, so it overhangs and hides the paint's
        // top edge.
        BoxBetween(walls, "Rail Left", new(L.FloorLeft, L.WainscotHeight, z0), new(L.FloorLeft + 0.03f, L.WainscotHeight + 0.05f, z1), m.Skirting);
        BoxBetween(walls, "Rail Right", new(L.FloorRight - 0.03f, L.WainscotHeight, z0), new(L.FloorRight, L.WainscotHeight + 0.05f, z1), m.Skirting);
        // Skirting along the sales floor's side walls.
        const float skirt = 0.1f, depth = 0.015f;
        // Measured from the wall, not from the paint: 2.5 cm in all, of which 1.5 cm shows in
        // front of the wainscot it overlaps.
        BoxBetween(walls, "Skirting Left", new(L.FloorLeft, 0f, z0), new(L.FloorLeft + paint + depth, skirt, z1), m.Skirting);
        BoxBetween(walls, "Skirting Right", new(L.FloorRight - paint - depth, 0f, z0), new(L.FloorRight, skirt, z1), m.Skirting);
    }

    /// <summary>The street wall: solid below the sills, a strip of glazing either side of the door, a header above.</summary>
    static void BuildFrontWall(Transform store, StoreMaterials m, SolidBoxes shell)
    {
        var front = Group("Front Wall", store).transform;
        float z0 = L.SalesFront - T, z1 = L.SalesFront;
        float outer = L.FloorLeft - T, outerRight = L.FloorRight + T;
        // These four edges shape the wall, the facade and the glazing alike. With the present
        // layout the windows run from -5.75 to -1.15 and from 1.15 to 5.75, leaving a 30 cm pier
        // on each side of the door.
        float leftWindowL = L.FloorLeft + 0.25f, leftWindowR = L.DoorLeft - 0.3f;
        float rightWindowL = L.DoorRight + 0.3f, rightWindowR = L.FloorRight - 0.25f;

        // The header spans the whole front from 2.65 m up, so the pieces below all stop at the
        // window head.
        shell.Box(front, "Header", new(outer, L.WindowHead, z0), new(outerRight, H, z1), m.InteriorWall).Tiled();
        shell.Box(front, "Sill Wall Left", new(outer, 0f, z0), new(leftWindowR, L.WindowSill, z1), m.InteriorWall).Tiled();
        shell.Box(front, "Sill Wall Right", new(rightWindowL, 0f, z0), new(outerRight, L.WindowSill, z1), m.InteriorWall).Tiled();
        shell.Box(front, "Pier Left", new(outer, L.WindowSill, z0), new(leftWindowL, L.WindowHead, z1), m.InteriorWall).Tiled();
        shell.Box(front, "Pier Right", new(rightWindowR, L.WindowSill, z0), new(outerRight, L.WindowHead, z1), m.InteriorWall).Tiled();
        shell.Box(front, "Door Pier Left", new(leftWindowR, 0f, z0), new(L.DoorLeft, L.WindowHead, z1), m.InteriorWall).Tiled();
        shell.Box(front, "Door Pier Right", new(L.DoorRight, 0f, z0), new(rightWindowL, L.WindowHead, z1), m.InteriorWall).Tiled();
        // Fills the gap between the top of the door (2.35 m) and the header (2.65 m).
        shell.Box(front, "Transom", new(L.DoorLeft, L.DoorHeight, z0), new(L.DoorRight, L.WindowHead, z1), m.Frame);

        // The outside skin: facade colour below and beside the windows, the sign band above.
        float skin = 0.05f;
        // The skin repeats the wall's pieces 5 cm further out, without colliders. The transom has
        // no facade piece, so its frame material stays visible from the street.
        BoxBetween(front, "Facade Base Left", new(outer, 0f, z1), new(leftWindowR, L.WindowSill, z1 + skin), m.Facade).Tiled();
        BoxBetween(front, "Facade Base Right", new(rightWindowL, 0f, z1), new(outerRight, L.WindowSill, z1 + skin), m.Facade).Tiled();
        BoxBetween(front, "Facade Pier Left", new(outer, L.WindowSill, z1), new(leftWindowL, L.WindowHead, z1 + skin), m.Facade).Tiled();
        BoxBetween(front, "Facade Pier Right", new(rightWindowR, L.WindowSill, z1), new(outerRight, L.WindowHead, z1 + skin), m.Facade).Tiled();
        BoxBetween(front, "Facade Door Left", new(leftWindowR, 0f, z1), new(L.DoorLeft, L.WindowHead, z1 + skin), m.Facade).Tiled();
        BoxBetween(front, "Facade Door Right", new(L.DoorRight, 0f, z1), new(rightWindowL, L.WindowHead, z1 + skin), m.Facade).Tiled();
        BoxBetween(front, "Facade Header", new(outer, L.WindowHead, z1), new(outerRight, H, z1 + skin), m.Facade).Tiled();
        // Rises from ceiling height to 4.3 m and reaches z = 0.12, 7 cm in front of the facade.
        // BuildSigns places the store's name just off this face, so the two depths must change
        // together.
        BoxBetween(front, "Sign Band", new(outer - 0.1f, H, L.SalesFront - T), new(outerRight + 0.1f, L.FacadeHeight, z1 + 0.12f), m.SignBand);

        Window(front, m, shell, "Left Window", leftWindowL, leftWindowR, z0, z1);
        Window(front, m, shell, "Right Window", rightWindowL, rightWindowR, z0, z1);
    }

    /// <summary>A window's frame and glass; the whole opening is solid.</summary>
    static void Window(Transform parent, StoreMaterials m, SolidBoxes shell, string name, float left, float right, float z0, float z1)
    {
        var w = Group(name, parent).transform;
        // One box through the wall's full thickness blocks the opening; the frame and glass below
        // are meshes only.
        shell.Collider(parent, name, new(left, L.WindowSill, z0), new(right, L.WindowHead, z1));
        float zc = (z0 + z1) * 0.5f, fd = L.FrameDepth * 0.5f, mw = L.MullionWidth;
        BoxBetween(w, "Sill", new(left, L.WindowSill - 0.02f, z0 - 0.06f), new(right, L.WindowSill + 0.04f, z1 + 0.04f), m.Frame);
        BoxBetween(w, "Head", new(left, L.WindowHead - mw, zc - fd), new(right, L.WindowHead, zc + fd), m.Frame);
        // Uses <= because three panes need four mullions, one at each end and one between each
        // pair.
        for (int i = 0; i <= L.PanesEachSide; i++)
        {
            float x = left + (right - left) * i / L.PanesEachSide;
            // End mullions are pushed inward to stay within the opening, the others centred on
            // their line. For the left window the lines are -5.75, -4.22, -2.68 and -1.15, and the
            // 8 cm bars start at -5.75, -4.26, -2.72 and -1.23.
            float x0 = i == 0 ? x : i == L.PanesEachSide ? x - mw : x - mw * 0.5f;
            BoxBetween(w, $"Mullion {i}", new(x0, L.WindowSill, zc - fd), new(x0 + mw, L.WindowHead, zc + fd), m.Frame);
        }
        // A single sheet serves all the panes; the 12 cm deep mullions stand out on both sides of
        // it and make it look divided.
        BoxBetween(w, "Glass", new(left, L.WindowSill + 0.04f, zc - 0.01f), new(right, L.WindowHead - mw, zc + 0.01f), m.Glass)
            .NoShadows();
    }

    /// <summary>A glass door hung at its left jamb; the leaf turns about the hinge, and the doorway is solid while it is shut.</summary>
    static void BuildDoor(Transform store, StoreMaterials m, SolidBoxes shell, BuildingContent content)
    {
        float z0 = L.SalesFront - T, z1 = L.SalesFront, zc = (z0 + z1) * 0.5f;
        var door = Group(EntranceDoorName, store).transform;
        const float jamb = 0.07f, stile = 0.09f, leafDepth = 0.05f;
        // The jambs and head are solid whether the door is open or shut; only the space between
        // them opens.
        shell.Box(door, "Jamb Left", new(L.DoorLeft, 0f, z0 - 0.01f), new(L.DoorLeft + jamb, L.DoorHeight, z1 + 0.01f), m.Frame);
        shell.Box(door, "Jamb Right", new(L.DoorRight - jamb, 0f, z0 - 0.01f), new(L.DoorRight, L.DoorHeight, z1 + 0.01f), m.Frame);
        shell.Box(door, "Door Head", new(L.DoorLeft, L.DoorHeight - jamb, z0 - 0.01f), new(L.DoorRight, L.DoorHeight, z1 + 0.01f), m.Frame);

        float hingeX = L.DoorLeft + jamb;
        // Leaves 1 cm free at the lock side and the top, so the leaf doesn't touch its frame: 1.55
        // m wide, with its top at 2.27 m.
        float width = L.DoorRight - jamb - hingeX - 0.01f, height = L.DoorHeight - jamb - 0.01f;
        // The group's origin is the hinge, because EntranceDoor opens the door by turning this
        // transform. Everything under it is therefore measured from the hinge, with x = 0 at the
        // left jamb, and has no collider that would swing along.
        var leaf = Group("Door Leaf", door, new Vector3(hingeX, 0f, zc)).transform;
        float d = leafDepth * 0.5f;
        BoxBetween(leaf, "Stile Hinge", new(0f, 0.01f, -d), new(stile, height, d), m.Frame);
        BoxBetween(leaf, "Stile Lock", new(width - stile, 0.01f, -d), new(width, height, d), m.Frame);
        BoxBetween(leaf, "Rail Bottom", new(stile, 0.01f, -d), new(width - stile, 0.2f, d), m.Frame);
        BoxBetween(leaf, "Rail Top", new(stile, height - stile, -d), new(width - stile, height, d), m.Frame);
        BoxBetween(leaf, "Glass", new(stile, 0.2f, -0.008f), new(width - stile, height - stile, 0.008f), m.Glass)
            .NoShadows();
        // Push bars on both faces.
        BoxBetween(leaf, "Push Bar Inside", new(stile + 0.05f, 1.0f, -d - 0.06f), new(width - stile - 0.05f, 1.05f, -d - 0.03f), m.DoorHandle);
        BoxBetween(leaf, "Push Bar Outside", new(stile + 0.05f, 1.0f, d + 0.03f), new(width - stile - 0.05f, 1.05f, d + 0.06f), m.DoorHandle);

        // EntranceDoor.Awake reads the leaf, the collider and Outward, so these have to be set
        // before it runs.
        var entrance = door.gameObject.AddComponent<EntranceDoor>();
        // Tuning comes from building.json, while the values below follow from the layout and are
        // set in code.
        content.EntranceDoor.Fill(entrance);
        entrance.m_Leaf = leaf;
        // Fills the space between the jambs through the wall's whole depth. It stays put while the
        // leaf swings: EntranceDoor enables it only when shut and has navigation ignore it.
        entrance.m_ClosedCollider = shell.Collider(door, "Door Leaf", new(hingeX, 0f, z0), new(L.DoorRight - jamb, L.DoorHeight - jamb, z1));
        entrance.OpeningCenter = new Vector3((L.DoorLeft + L.DoorRight) * 0.5f, L.DoorHeight * 0.5f, zc);
        // The full opening, jambs included (1.7 × 2.35 m); with the centre it forms the box in
        // which the door looks for people.
        entrance.OpeningSize = new Vector2(L.DoorRight - L.DoorLeft, L.DoorHeight);
        entrance.Outward = Vector3.UnitZ;
        // Without a mask the door's check would find nobody and it would stay shut.
        entrance.OpensFor = GameLayers.PlayerMask | GameLayers.CustomerMask;
    }

    static void BuildCeiling(Transform store, StoreMaterials m, SolidBoxes shell)
    {
        var ceiling = Group("Ceiling", store).transform;
        // The underside is at ceiling height and the slab reaches the outer faces of all four
        // walls, so no gap shows along their tops.
        shell.Box(ceiling, "Ceiling", new(L.FloorLeft - T, H, L.StorageBack - T), new(L.FloorRight + T, H + L.RoofThickness, L.SalesFront), m.Ceiling).Tiled();
    }

    static void BuildCeilingLamps(Transform store, StoreMaterials m)
    {
        var lamps = Group("Ceiling Lamps", store).transform;
        var color = Color.FromKelvin(L.LampKelvin);
        // Counts on through both loops, so names stay unique: the sales floor's 3 × 3 grid gets
        // Lamp 1 to 9, the storage room 10 and 11.
        int n = 0;
        foreach (var z in L.SalesLampRows)
            foreach (var x in L.SalesLampColumns)
                Lamp(lamps, m, $"Lamp {++n}", new Vector3(x, H, z), color, L.LampIntensity);
        foreach (var x in L.StorageLampColumns)
            Lamp(lamps, m, $"Lamp {++n}", new Vector3(x, H, L.StorageLampRow), color, L.StorageLampIntensity);
    }

    static void Lamp(Transform parent, StoreMaterials m, string name, Vector3 at, Color color, float intensity)
    {
        // The group sits on the ceiling's underside, so each part's y is a drop below the ceiling.
        var lamp = Group(name, parent, at).transform;
        var s = L.LampPanelSize;
        var housing = Box(lamp, "Housing", new(0f, -0.03f, 0f), new(s.X + 0.08f, 0.06f, s.Z + 0.08f), m.LampHousing);
        // Spans 5.9 to 7.1 cm below the ceiling while the housing ends at 6 cm, so it sinks in by
        // 1 mm and no gap shows.
        var glow = Box(lamp, "Diffuser", new(0f, -0.065f, 0f), new(s.X, 0.012f, s.Z), m.LampGlow);
        housing.NoShadows();
        glow.NoShadows();
        // The light hangs 28 cm under the diffuser, clear of the panel's own boxes.
        PointLight(lamp, "Light", new(0f, -0.35f, 0f), color, intensity, L.LampRange);
    }

    static void BuildSigns(Transform store)
    {
        var signs = Group("Signs", store).transform;
        // Centred in height on the sign band (3.75 m) and 5 mm in front of it. Unrotated text
        // faces +Z, the street.
        Text(signs, "Store Name", "GROCER", new(0f, (H + L.FacadeHeight) * 0.5f, L.SalesFront + 0.125f), Quaternion.Identity, 0.75f, L.SignText);
        // Inside, over the entrance, facing the shop floor.
        LocalizedLabel.Attach(Text(signs, "Welcome", "", new(0f, 2.92f, L.SalesFront - T - 0.01f),
            Quaternions.Euler(0f, 180f, 0f), 0.16f, L.SignBand), "HUD", "_welcome");
        // Sits over the middle of the storage doorway, 1 cm off the partition, and faces the sales
        // floor unrotated. The text starts empty because the attached label supplies it by its
        // key.
        LocalizedLabel.Attach(Text(signs, "Staff Only", "", new((L.StorageDoorLeft + L.StorageDoorRight) * 0.5f, L.StorageDoorHeight + 0.3f, L.SalesBack + T * 0.5f + 0.01f),
            Quaternion.Identity, 0.14f, L.Skirting), "HUD", "_staffOnly");
    }
}
