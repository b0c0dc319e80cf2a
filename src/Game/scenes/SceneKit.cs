/*
 * Creates named scene objects, with Group as the base that the other creating helpers start from.
 * Box and BoxBetween end in Shape, which adds the mesh and material; PointLight and Text add their
 * own component instead. BoxBetween takes its corners in either order, because the size is made
 * absolute: (2, 0, 0) and (0, 1, 4) give a centre of (1, 0.5, 2) and a size of (2, 1, 4).
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Scenes;

/// <summary>Small helpers for building scenery from primitives.</summary>
public static class SceneKit
{
    public static GameObject Group(string name, Transform? parent = null, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        // The position is set after parenting, so it counts from the parent; without a parent it
        // is the position in the world.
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

    /// <summary>
    /// The scale multiplies the mesh's own dimensions, so it equals the final size only for a mesh
    /// one unit across, such as the cube Box passes. A null rotation leaves the object unturned
    /// relative to its parent.
    /// </summary>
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

    /// <summary>Leaves the object's renderer out of the sun's shadow map (floors and the like: nothing is under them).</summary>
    public static GameObject NoShadows(this GameObject go)
    {
        // Covers renderers on children as well, inactive ones included, so it can be called on a
        // whole group once its shapes are in place.
        foreach (var r in go.GetComponentsInChildren<Renderer>(true)) r.castShadows = false;
        // Handing back the same object lets the call be chained onto Box or Shape.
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

    /// <summary>
    /// Anchored and aligned at the centre, so the position is the middle of the text and a longer
    /// string grows evenly to both sides.
    /// </summary>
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
