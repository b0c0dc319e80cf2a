using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Core.Common;

/// <summary>Small helpers for building scenery from primitives.</summary>
public static class SceneKit
{
    public static GameObject Group(string name, Transform? parent = null, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A unit cube scaled to <paramref name="size"/> around <paramref name="center"/> (local to the parent).</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Material material) =>
        Shape(parent, name, Primitives.Cube, center, size, material);

    /// <summary>A box given by two opposite corners.</summary>
    public static GameObject BoxBetween(Transform parent, string name, Vector3 a, Vector3 b, Material material) =>
        Box(parent, name, (a + b) * 0.5f, Vector3.Abs(b - a), material);

    public static GameObject Shape(Transform parent, string name, Mesh mesh, Vector3 center, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var go = Group(name, parent, center);
        go.transform.localScale = scale;
        if (rotation is { } r) go.transform.localRotation = r;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Splits a big box's faces into tiles of about <paramref name="tile"/> metres: the lamps' light is worked out at
    /// vertices, so a floor, a wall or a ceiling that lamps shine on needs vertices across it.
    /// </summary>
    public static GameObject Tiled(this GameObject go, float tile = PrimitiveMeshes.LightingTile)
    {
        if (go.GetComponent<MeshRenderer>() is { } r && r.mesh == Primitives.Cube) r.mesh = Primitives.TiledCube(go.transform.localScale, tile);
        return go;
    }

    /// <summary>Leaves the object's renderer out of the sun's shadow map (floors and the like: nothing is under them).</summary>
    public static GameObject NoShadows(this GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>(true)) r.castShadows = false;
        return go;
    }

    public static Light PointLight(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = Group(name, parent, position);
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }

    /// <summary>A static box collider between two corners (in world space), on <paramref name="layer"/>.</summary>
    public static BoxCollider ColliderBetween(Transform parent, string name, Vector3 a, Vector3 b, int layer = 0)
    {
        var go = Group(name, parent, (a + b) * 0.5f);
        go.layer = layer;
        // What one stands on is also tagged so: placing holograms ignore it by that tag.
        if (layer == GameLayers.Ground) go.tag = GameLayers.GroundTag;
        var collider = go.AddComponent<BoxCollider>();
        collider.size = Vector3.Abs(b - a);
        return collider;
    }

    public static TextMesh Text(Transform parent, string name, string text, Vector3 position, Quaternion rotation, float size, Color color)
    {
        var go = Group(name, parent, position);
        go.transform.localRotation = rotation;
        var t = go.AddComponent<TextMesh>();
        t.text = text;
        t.size = size;
        t.color = color;
        t.anchor = TextMeshAnchor.MiddleCenter;
        t.alignment = TextMeshAlignment.Center;
        return t;
    }
}

/// <summary>
/// Boxes of scenery that are both drawn and solid, each described once: the mesh goes under its group, the
/// collider under the scene's colliders root, in a group named after the mesh's ("Walls Colliders") and named
/// apart ("Left Wall Collider"), so a lookup by name finds the piece that is drawn and the physics stays a few
/// boxes. The groups sit at the scene's origin, so corners are the same in both.
/// </summary>
public sealed class SolidBoxes(Transform colliders)
{
    readonly Dictionary<Transform, Transform> _groups = [];

    /// <summary>A drawn box between two corners that is also solid.</summary>
    public GameObject Box(Transform parent, string name, Vector3 a, Vector3 b, Material material, int layer = 0)
    {
        var mesh = SceneKit.BoxBetween(parent, name, a, b, material);
        Collider(parent, name, a, b, layer);
        return mesh;
    }

    /// <summary>A solid box whose drawing is made of smaller pieces (a window's frame and glass).</summary>
    public BoxCollider Collider(Transform parent, string name, Vector3 a, Vector3 b, int layer = 0)
    {
        if (!_groups.TryGetValue(parent, out var group))
            _groups[parent] = group = SceneKit.Group(parent.name + " Colliders", colliders).transform;
        return SceneKit.ColliderBetween(group, name + " Collider", a, b, layer);
    }
}
