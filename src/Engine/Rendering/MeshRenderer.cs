namespace Grocer.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, one material per sub-mesh.</summary>
public class MeshRenderer : Renderer
{
    Mesh? _mesh;
    [NotCloned] bool _boundsValid;
    [NotCloned] int _boundsTransformVersion, _boundsMeshVersion;
    [NotCloned] Mesh? _boundsMesh;
    [NotCloned] Bounds _bounds;

    /// <summary>The geometry; shared, not copied (several renderers may show one mesh).</summary>
    public Mesh? mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    internal override Mesh? DrawnMesh => _mesh;

    /// <summary>The mesh's box in world space; recomputed only when the transform or the mesh changed.</summary>
    public override Bounds bounds
    {
        get
        {
            var t = transform;
            if (_mesh == null) return new Bounds(t.position, default);
            if (!_boundsValid || _boundsTransformVersion != t.Version || !ReferenceEquals(_boundsMesh, _mesh) || _boundsMeshVersion != _mesh.Version)
            {
                var m = t.localToWorldMatrix;
                _bounds = _mesh.bounds.Transformed(in m);
                _boundsTransformVersion = t.Version;
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh.Version;
                _boundsValid = true;
            }
            return _bounds;
        }
    }
}
