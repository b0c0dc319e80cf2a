using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Navigation;
using Grocer.Engine.Physics;

namespace Grocer.Engine.Tests.Navigation;

using Navigation = Grocer.Engine.Navigation.Navigation;

/// <summary>Small stores for navigation tests: floors and obstacles on layers of their own.</summary>
internal static class NavKit
{
    public const int FloorLayer = 12, ObstacleLayer = 13;

    public static HeadlessHost Host()
    {
        LayerMask.Define(FloorLayer, "Test Nav Floor");
        LayerMask.Define(ObstacleLayer, "Test Nav Obstacles");
        return new HeadlessHost();
    }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = ObstacleLayer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A floor from (x0, z0) to (x1, z1) with its top at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float x0, float z0, float x1, float z1, float top = 0f) =>
        Box("floor", new Vector3((x0 + x1) / 2, top - 0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0), FloorLayer);

    /// <summary>A 2 m high wall from (x0, z0) to (x1, z1), 0.2 m thick, along X or Z.</summary>
    public static BoxCollider Wall(float x0, float z0, float x1, float z1) => Box("wall",
        new Vector3((x0 + x1) / 2, 1f, (z0 + z1) / 2),
        new Vector3(MathF.Max(MathF.Abs(x1 - x0), 0.2f), 2f, MathF.Max(MathF.Abs(z1 - z0), 0.2f)));

    public static NavGrid Bake(float size = 10f, float cell = 0.25f, float radius = 0.3f) => Navigation.Bake(new NavGridSettings
    {
        min = Vector2.Zero,
        max = new Vector2(size, size),
        cellSize = cell,
        agentRadius = radius,
        floorLayers = 1 << FloorLayer,
        obstacleLayers = 1 << ObstacleLayer,
    });

    public static NavAgent Agent(string name, Vector3 at, float speed = 2f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.speed = speed;
        return agent;
    }

    public static Vector3 P(float x, float z) => new(x, 0, z);

    /// <summary>Every leg of the path stays on walkable cells.</summary>
    public static void AssertWalkable(NavGrid grid, NavPath path)
    {
        for (int i = 1; i < path.cornerCount; i++)
            Assert.True(grid.LineWalkable(path.corners[i - 1], path.corners[i]), $"leg {i} of the path crosses an unwalkable cell");
    }
}
