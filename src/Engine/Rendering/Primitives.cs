namespace Grocer.Engine.Rendering;

/// <summary>
/// The current engine's shared, read-only unit primitives. Renderers that share one draw instanced together;
/// scale the object rather than generating a new mesh.
/// </summary>
public static class Primitives
{
    static PrimitiveMeshes S => Engine.Current.Rendering.Primitives;

    /// <summary>1 m cube.</summary>
    public static Mesh Cube => S.Cube;
    /// <summary>1 m across.</summary>
    public static Mesh Sphere => S.Sphere;
    /// <summary>1 m across, 1 m tall.</summary>
    public static Mesh Cylinder => S.Cylinder;
    /// <summary>1 m across, 2 m tall.</summary>
    public static Mesh Capsule => S.Capsule;
    /// <summary>1 m square facing +Y.</summary>
    public static Mesh Plane => S.Plane;
    /// <summary>1 m square facing +Z.</summary>
    public static Mesh Quad => S.Quad;
}

/// <summary>One engine's shared primitives, made on first use.</summary>
public sealed class PrimitiveMeshes
{
    Mesh? _cube, _sphere, _cylinder, _capsule, _plane, _quad;

    public Mesh Cube => _cube ??= Mesh.Cube().MarkReadOnly();
    public Mesh Sphere => _sphere ??= Mesh.Sphere().MarkReadOnly();
    public Mesh Cylinder => _cylinder ??= Mesh.Cylinder().MarkReadOnly();
    public Mesh Capsule => _capsule ??= Mesh.Capsule().MarkReadOnly();
    public Mesh Plane => _plane ??= Mesh.Plane().MarkReadOnly();
    public Mesh Quad => _quad ??= Mesh.Quad().MarkReadOnly();
}
