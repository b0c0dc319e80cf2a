/*
 * Turns engine meshes into raylib meshes and tracks them until they are unloaded. Draws call
 * MeshGpuChunks, which keeps the GPU copy on the mesh itself and rebuilds it through
 * UploadMeshChunks and MakeMeshChunk when the mesh's version differs. The list of uploaded copies
 * lets SweepUploadedMeshes release those whose mesh is gone or has moved to another copy.
 */
using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Grocer.Engine.Rendering;

/// <summary>GPU copies of meshes: one or more raylib meshes per sub-mesh (raylib indices are 16-bit).</summary>
public sealed partial class RaylibBackend
{
    // raylib draws with 16-bit indices, so a sub-mesh with more vertices is split into chunks.
    const int MaxChunkVertices = 65535;

    /// <summary>
    /// The weak reference lets a mesh be collected, while the strong one keeps its GPU handles
    /// reachable for unloading.
    /// </summary>
    readonly List<(WeakReference<Mesh> Owner, MeshGpuData Gpu)> _uploadedMeshes = new();

    sealed class MeshGpuData(RaylibBackend backend)
    {
        public readonly RaylibBackend Backend = backend;
        public int Version = -1;
        public RlMesh[][] SubMeshes = [];
        public bool Unloaded;

        public void Unload()
        {
            // The flag makes a second call do nothing and tells MeshGpuChunks to start a fresh
            // copy.
            if (Unloaded) return;
            Unloaded = true;
            foreach (var chunks in SubMeshes)
                foreach (var chunk in chunks) UnloadMesh(chunk);
            SubMeshes = [];
        }
    }

    /// <summary>The raylib meshes for a sub-mesh, uploading (again) when the mesh changed.</summary>
    RlMesh[] MeshGpuChunks(Mesh mesh, int subMesh)
    {
        if (mesh.GpuData is not MeshGpuData gpu || gpu.Backend != this || gpu.Unloaded)
        {
            gpu = new MeshGpuData(this);
            mesh.GpuData = gpu;
            // A copy replaced here keeps its own list entry, which the sweep of its backend finds
            // and unloads.
            _uploadedMeshes.Add((new WeakReference<Mesh>(mesh), gpu));
        }
        if (gpu.Version != mesh.Version)
        {
            foreach (var chunks in gpu.SubMeshes)
                foreach (var chunk in chunks) UnloadMesh(chunk);
            gpu.SubMeshes = UploadMeshChunks(mesh);
            gpu.Version = mesh.Version;
        }
        // A sub-mesh past the end gives no chunks, and the draw methods then return early.
        return subMesh < gpu.SubMeshes.Length ? gpu.SubMeshes[subMesh] : [];
    }

    static RlMesh[][] UploadMeshChunks(Mesh mesh)
    {
        var result = new RlMesh[mesh.subMeshCount][];
        // Maps a source vertex to its index within the current chunk, or -1 while the chunk lacks
        // it.
        var remap = new int[mesh.vertexCount];
        var used = new List<int>();
        var local = new List<ushort>();
        for (int s = 0; s < result.Length; s++)
        {
            var chunks = new List<RlMesh>();
            var indices = mesh.Indices(s);
            Array.Fill(remap, -1);
            used.Clear();
            local.Clear();
            // One or two leftover indices at the end are dropped.
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                // Tested before each triangle as if all three vertices were new: 65532 used still
                // fits, 65533 starts a new chunk. Local indices thus stop at 65534 and the ushort
                // cast loses nothing.
                if (used.Count + 3 > MaxChunkVertices)
                {
                    chunks.Add(MakeMeshChunk(mesh, used, local));
                    foreach (var v in used) remap[v] = -1;
                    used.Clear();
                    local.Clear();
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = indices[i + k];
                    // Indices 40, 41, 42, 40, 42, 43 list four vertices and become 0, 1, 2, 0, 2,
                    // 3.
                    if (remap[v] < 0)
                    {
                        remap[v] = used.Count;
                        used.Add(v);
                    }
                    local.Add((ushort)remap[v]);
                }
            }
            if (local.Count > 0) chunks.Add(MakeMeshChunk(mesh, used, local));
            result[s] = chunks.ToArray();
        }
        return result;
    }

    /// <summary>One raylib mesh from the listed source vertices; raylib owns the arrays and frees them on unload.</summary>
    static unsafe RlMesh MakeMeshChunk(Mesh mesh, List<int> sourceVertices, List<ushort> indices)
    {
        var rl = new RlMesh(sourceVertices.Count, indices.Count / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocColors();
        rl.AllocIndices();
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var pos = rl.VerticesAs<Vector3>();
        var nor = rl.NormalsAs<Vector3>();
        var tex = rl.TexCoordsAs<Vector2>();
        var col = rl.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < sourceVertices.Count; i++)
        {
            int v = sourceVertices[i];
            pos[i] = positions[v];
            // An empty array gets a default, but a non-empty one must reach every listed vertex.
            nor[i] = normals.Length > 0 ? normals[v] : Vector3.UnitY;
            tex[i] = uvs.Length > 0 ? uvs[v] : Vector2.Zero;
            col[i] = colors.Length > 0 ? RaylibConvert.Color(colors[v]) : new Raylib_cs.Color(255, 255, 255, 255);
        }
        var ind = rl.IndicesAs<ushort>();
        for (int i = 0; i < indices.Count; i++) ind[i] = indices[i];
        // Passed by ref because the upload writes the GPU ids into the struct returned below.
        UploadMesh(ref rl, false);
        return rl;
    }

    void SweepUploadedMeshes()
    {
        // Going backwards, the last entry moved into a freed place has already been checked.
        for (int i = _uploadedMeshes.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = _uploadedMeshes[i];
            if (gpu.Unloaded || !owner.TryGetTarget(out var mesh) || !ReferenceEquals(mesh.GpuData, gpu))
            {
                gpu.Unload();
                _uploadedMeshes[i] = _uploadedMeshes[^1];
                _uploadedMeshes.RemoveAt(_uploadedMeshes.Count - 1);
            }
        }
    }

    void UnloadUploadedMeshes()
    {
        // Meshes may still point at these copies; their Unloaded flag makes a later draw upload
        // again.
        foreach (var (_, gpu) in _uploadedMeshes) gpu.Unload();
        _uploadedMeshes.Clear();
    }
}
