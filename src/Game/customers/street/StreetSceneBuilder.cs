/*
 * Lays out the street in one scene step: Build makes the street group, fetches the shared
 * materials and the solid-box builder, and hands them to one method per kind of scenery. Each of
 * those methods hangs its own group under the street and reads nothing another has made, so they
 * depend on StoreLayout rather than on each other. Along the street is x, across it is z, and y =
 * 0 is the top of the pavement. Ground, pavements, kerbs and asphalt are given to SolidBoxes as
 * two opposite corners, while the SceneKit helpers take a centre and a size.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Store.Building;
using static Grocer.Game.Core.Common.SceneKit;
using L = Grocer.Game.Store.Building.StoreLayout;

namespace Grocer.Game.Customers.Street;

/// <summary>
/// Outside: the ground, the pavements, the kerbs and the road (all solid, on the ground layer, so the street is
/// walkable), street lamps, the neighbouring buildings and trees.
/// </summary>
public static class StreetSceneBuilder
{
    public const string StreetName = "Street";
    /// <summary>
    /// The road surface lies one kerb height below the pavement. It has to stay above the ground
    /// slab's top at -0.2, or the slab would cover the asphalt.
    /// </summary>
    const float RoadTop = -L.KerbHeight;
    // The street lamps stand far apart and high: coarser tiles follow their light well enough.
    const float StreetTile = 2f;

    public static SceneStep Step => new("street", Build);

    public static void Build(SceneRoots scene)
    {
        var street = scene.Group(StreetName);
        var m = scene.Shared<StoreMaterials>();
        var solids = scene.Solids;
        BuildGround(street, m, solids);
        BuildPavements(street, m, solids);
        BuildRoad(street, m, solids);
        BuildStreetLamps(street, m);
        BuildBuildings(street, m);
        BuildTrees(street, m);
    }

    static void BuildGround(Transform street, StoreMaterials m, SolidBoxes solids)
    {
        var ground = Group("Ground", street).transform;
        // The top at -0.2 meets the underside of the pavements, and the asphalt box reaches down
        // through it to -0.35.
        solids.Box(ground, "Ground", new(-120f, -0.7f, -120f), new(120f, -0.2f, 120f), m.Ground, GameLayers.Ground).NoShadows();
    }

    static void BuildPavements(Transform street, StoreMaterials m, SolidBoxes solids)
    {
        var pavement = Group("Pavement", street).transform;
        // Stops one kerb width short of the road, because the kerb box fills that last strip.
        solids.Box(pavement, "Pavement", new(L.StreetLeft, -0.2f, L.SalesFront), new(L.StreetRight, 0f, L.PavementFront - L.KerbWidth), m.Pavement, GameLayers.Ground).NoShadows().Tiled(StreetTile);
        solids.Box(pavement, "Far Pavement", new(L.StreetLeft, -0.2f, L.RoadFront + L.KerbWidth), new(L.StreetRight, 0f, L.FarPavementFront), m.FarPavement, GameLayers.Ground).NoShadows().Tiled(StreetTile);
        var kerbs = Group("Kerb", street).transform;
        // Tops out 5 mm above the pavement and reaches 5 cm below its underside, so the faces do
        // not coincide.
        solids.Box(kerbs, "Kerb", new(L.StreetLeft, -0.25f, L.PavementFront - L.KerbWidth), new(L.StreetRight, 0.005f, L.PavementFront), m.Kerb, GameLayers.Ground);
        solids.Box(kerbs, "Far Kerb", new(L.StreetLeft, -0.25f, L.RoadFront), new(L.StreetRight, 0.005f, L.RoadFront + L.KerbWidth), m.Kerb, GameLayers.Ground);
    }

    static void BuildRoad(Transform street, StoreMaterials m, SolidBoxes solids)
    {
        var road = Group("Road", street).transform;
        solids.Box(road, "Asphalt", new(L.StreetLeft, -0.35f, L.PavementFront), new(L.StreetRight, RoadTop, L.RoadFront), m.Road, GameLayers.Ground).NoShadows().Tiled(StreetTile);
        float z = (L.PavementFront + L.RoadFront) * 0.5f;
        int n = 0;
        // Here x is a mark's left end, so the test admits only whole marks; Box wants the centre,
        // hence the half length added. Each mark's underside rests on the asphalt and its top is 8
        // mm higher.
        for (float x = L.StreetLeft + 1f; x + L.LaneMarkLength < L.StreetRight; x += L.LaneMarkLength + L.LaneMarkGap)
            Box(road, $"Lane Mark {++n}", new(x + L.LaneMarkLength * 0.5f, RoadTop + 0.004f, z), new(L.LaneMarkLength, 0.008f, L.LaneMarkWidth), m.LaneMark)
                .NoShadows();
    }

    static void BuildStreetLamps(Transform street, StoreMaterials m)
    {
        var lamps = Group("Street Lamps", street).transform;
        var color = Color.FromKelvin(L.StreetLampKelvin);
        int n = 0;
        foreach (var x in L.StreetLampX)
        {
            var lamp = Group($"Street Lamp {++n}", lamps, new Vector3(x, 0f, L.StreetLampZ)).transform;
            Shape(lamp, "Pole", Primitives.Cylinder, new(0f, L.StreetLampHeight * 0.5f, 0f), new(0.14f, L.StreetLampHeight, 0.14f), m.LampPole);
            // Runs from the pole at z = 0 to z = 0.9, where the head, glow and light are centred.
            Box(lamp, "Arm", new(0f, L.StreetLampHeight - 0.1f, 0.45f), new(0.08f, 0.08f, 0.9f), m.LampPole);
            Box(lamp, "Head", new(0f, L.StreetLampHeight - 0.16f, 0.9f), new(0.36f, 0.12f, 0.5f), m.LampPole);
            // Spans 0.235 to 0.215 below the lamp's height while the head ends at 0.22, so 15 mm
            // of it shows beneath the head.
            Box(lamp, "Glow", new(0f, L.StreetLampHeight - 0.225f, 0.9f), new(0.28f, 0.02f, 0.4f), m.StreetLampGlow)
                .NoShadows();
            PointLight(lamp, "Light", new(0f, L.StreetLampHeight - 0.5f, 0.9f), color, L.StreetLampIntensity, L.StreetLampRange);
        }
    }

    static void BuildBuildings(Transform street, StoreMaterials m)
    {
        var buildings = Group("Buildings", street).transform;
        int n = 0;
        foreach (var b in L.Buildings)
        {
            var root = Group($"Building {++n}", buildings, new Vector3(b.X, 0f, b.Z)).transform;
            // The remainder wraps colour numbers past the end of the list; it needs a non-empty
            // list and a number that is not negative.
            var facade = m.Buildings[b.Color % m.Buildings.Count];
            // Reaches from -0.4, sunk below the ground's top at -0.2, up to exactly the building's
            // height, where the parapet begins.
            Box(root, "Body", new(0f, b.Height * 0.5f - 0.2f, 0f), new(b.Width, b.Height + 0.4f, b.Depth), facade);
            Box(root, "Parapet", new(0f, b.Height + 0.15f, 0f), new(b.Width + 0.2f, 0.3f, b.Depth + 0.2f), m.Roof);
            // The face towards the street: +Z for this side of the road, -Z across it.
            float face = b.Z < 0f ? b.Depth * 0.5f : -b.Depth * 0.5f;
            float outward = MathF.Sign(face);
            // One pass per storey, 3 m apart. A height of 6 gives rows at 1.2 and 4.2, as 4.2 +
            // 1.6 is still below 6; a height of 2.8 or less gives none.
            for (float y = 1.2f; y + 1.6f < b.Height; y += 3f)
            {
                bool ground = y < 2f;
                // Here x is the left edge of an upper window. A width of 10 gives columns at -3.6,
                // -1 and 1.6; the next, 4.2, would end at 5.4, past the edge at 5.
                for (float x = -b.Width * 0.5f + 1.4f; x + 1.2f < b.Width * 0.5f; x += 2.6f)
                {
                    var size = ground ? new Vector3(2f, 2f, 0.06f) : new Vector3(1.2f, 1.5f, 0.06f);
                    // The ground row's larger panes span 0.3 to 2.3 whatever y is; upper panes
                    // start at y.
                    float cy = ground ? 1.3f : y + 0.75f;
                    // Half the pane's 0.06 depth is added outward, so its back lies on the facade
                    // instead of inside it.
                    Box(root, "Window", new(x + 0.6f, cy, face + outward * 0.03f), size, m.BuildingWindow);
                }
            }
        }
    }

    static void BuildTrees(Transform street, StoreMaterials m)
    {
        var trees = Group("Trees", street).transform;
        var tree = TreeMesh();
        // The order must match the sub-meshes: trunk 0, leaves 1.
        var materials = new[] { m.Trunk, m.Leaves };
        int n = 0;
        foreach (var x in L.TreeX) Tree(trees, $"Tree {++n}", tree, materials, new Vector3(x, 0f, L.TreeZ), 1f, 0f);
        // The count runs on from the near trees, so names stay distinct. It is raised in the name
        // argument before the turn is worked out: after five near trees, the first far one is Tree
        // 6, turned 240 degrees.
        foreach (var x in L.FarTreeX) Tree(trees, $"Tree {++n}", tree, materials, new Vector3(x, 0f, L.FarTreeZ), 1.15f, 40f * n);
    }

    /// <summary>
    /// The mesh has its trunk's foot at the origin, so a scaled tree grows upward from the point
    /// given and stays on the ground.
    /// </summary>
    static void Tree(Transform parent, string name, Mesh mesh, Material[] materials, Vector3 at, float scale, float yaw)
    {
        var go = Group(name, parent, at);
        go.transform.localScale = new Vector3(scale);
        go.transform.localRotation = Quaternions.Euler(0f, yaw, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = materials;
    }

    /// <summary>
    /// A trunk (sub-mesh 0) and a canopy of overlapping spheres (sub-mesh 1), as one mesh every tree shares, with a
    /// coarser one for trees seen from inside the store: from ten metres on, its outline strays under a pixel further.
    /// </summary>
    static Mesh TreeMesh() =>
        TreeMesh(14, 10, 10, "Tree").WithLowerDetail(TreeMesh(12, 8, 8, "Tree (far)").MarkReadOnly(), L.TreeDetailBelowPixels);

    /// <summary>
    /// Only the roundness differs between detail levels; positions and sizes are fixed here, so
    /// both keep the same shape. The sphere and cylinder have radius 0.5, which makes each scale a
    /// diameter or height in metres.
    /// </summary>
    static Mesh TreeMesh(int segments, int rings, int trunkSides, string name)
    {
        var sphere = Mesh.Sphere(0.5f, segments, rings);
        var b = new MeshBuilder();
        b.Add(Mesh.Cylinder(0.5f, 1f, trunkSides), new Vector3(0f, 1.3f, 0f), Quaternion.Identity, new Vector3(0.26f, 2.6f, 0.26f), Color.white, 0);
        var dark = new Color(0.82f, 0.86f, 0.8f);
        // Spans 2.25 to 4.55, so it hides the trunk's end at 2.6; the last sphere brings the tree
        // to 4.8.
        b.Add(sphere, new Vector3(0f, 3.4f, 0f), Quaternion.Identity, new Vector3(2.6f, 2.3f, 2.6f), Color.white, 1);
        b.Add(sphere, new Vector3(0.7f, 2.9f, 0.3f), Quaternion.Identity, new Vector3(1.8f, 1.6f, 1.8f), dark, 1);
        b.Add(sphere, new Vector3(-0.6f, 3.0f, -0.4f), Quaternion.Identity, new Vector3(1.9f, 1.7f, 1.9f), dark, 1);
        b.Add(sphere, new Vector3(0.1f, 4.1f, -0.2f), Quaternion.Identity, new Vector3(1.6f, 1.4f, 1.6f), Color.white, 1);
        return b.Build(name);
    }
}
