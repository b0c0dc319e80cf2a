using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Outlines as an inverted hull: the back faces of the mesh drawn again, each vertex pushed out on screen along
/// its smoothed normal by a fixed number of pixels, so the rim keeps its width at any distance and the hard
/// edges of a box don't open gaps at its corners.
/// </summary>
public sealed partial class RaylibBackend
{
    const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec3 outlineWidth; // viewport width and height in pixels, rim width in pixels
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec4 ahead = mvp * vec4(vertexPosition + vertexNormal * 0.01, 1.0);
            // The push is measured in pixels, so it is as wide across as up and down whatever the aspect.
            vec2 dir = (ahead.xy / max(ahead.w, 1e-5) - clip.xy / max(clip.w, 1e-5)) * outlineWidth.xy;
            float len = length(dir);
            if (len > 1e-6) clip.xy += dir / len * outlineWidth.z * 2.0 / outlineWidth.xy * clip.w;
            gl_Position = clip;
        }
        """;

    const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main() { finalColor = outlineColor; }
        """;

    Shader _outlineShader;
    Raylib_cs.Material _outlineMaterial;
    bool _outlineReady, _outlineFailed;
    int _outlineColorLoc, _outlineWidthLoc;
    readonly ConditionalWeakTable<Mesh, SmoothedMesh> _smoothed = new();

    sealed class SmoothedMesh
    {
        public int Version = -1;
        public Mesh? Hull;
    }

    public void DrawOutline3D(Mesh mesh, int subMesh, in Matrix4x4 world, Color color, float widthPixels)
    {
        if (!_inScene3D) throw new InvalidOperationException("DrawOutline3D outside a scene pass.");
        if (!EnsureOutlineShader()) return;
        var hull = HullOf(mesh);
        var chunks = MeshGpuChunks(hull, subMesh);
        if (chunks.Length == 0) return;
        var c = ColorSpace.Linear4(color);
        // The lit shader's gamma is 2: encode the colour the same way so it reads as picked.
        var encoded = new Vector4(MathF.Sqrt(c.X), MathF.Sqrt(c.Y), MathF.Sqrt(c.Z), color.a);
        SetShaderValue(_outlineShader, _outlineColorLoc, encoded, ShaderUniformDataType.Vec4);
        float w = Math.Max(1, GetRenderWidth()), h = Math.Max(1, GetRenderHeight());
        SetShaderValue(_outlineShader, _outlineWidthLoc, new Vector3(w, h, widthPixels), ShaderUniformDataType.Vec3);
        // Only the faces turned away show, so the hull stays behind the object and rims it.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(world.GetDeterminant() < 0f ? 1 : 0);
        Rlgl.EnableDepthMask();
        var transform = RaylibConvert.Matrix(world);
        foreach (var chunk in chunks) DrawMesh(chunk, _outlineMaterial, transform);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
    }

    bool EnsureOutlineShader()
    {
        if (_outlineReady) return true;
        if (_outlineFailed) return false;
        var shader = LoadShaderFromMemory(OutlineVertex, OutlineFragment);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            _outlineFailed = true;
            Debug.LogError("The outline shader did not compile; outlines are off.");
            return false;
        }
        _outlineShader = shader;
        _outlineColorLoc = GetShaderLocation(shader, "outlineColor");
        _outlineWidthLoc = GetShaderLocation(shader, "outlineWidth");
        _outlineMaterial = LoadMaterialDefault();
        _outlineMaterial.Shader = shader;
        _outlineReady = true;
        return true;
    }

    /// <summary>A copy of the mesh whose normals are averaged over vertices at one position, remade when it changes.</summary>
    Mesh HullOf(Mesh mesh)
    {
        var entry = _smoothed.GetOrCreateValue(mesh);
        if (entry.Hull != null && entry.Version == mesh.Version) return entry.Hull;
        var hull = mesh.Clone(mesh.name + " (Outline)");
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var sums = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < positions.Length; i++)
        {
            var n = normals.Length > i ? normals[i] : Vector3.Zero;
            sums[positions[i]] = sums.GetValueOrDefault(positions[i]) + n;
        }
        var smooth = new Vector3[positions.Length];
        for (int i = 0; i < smooth.Length; i++)
        {
            var s = sums[positions[i]];
            smooth[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : Vector3.UnitY;
        }
        hull.normals = smooth;
        entry.Hull = hull;
        entry.Version = mesh.Version;
        return hull;
    }

    void UnloadOutline()
    {
        if (!_outlineReady) return;
        _outlineReady = false;
        unsafe { MemFree(_outlineMaterial.Maps); }
        UnloadShader(_outlineShader);
    }
}
