/*
 * Tests leaving out the sides of a mesh that face away from the eye, first on single meshes and
 * then through whole frames. Mesh.ForViewFrom is held against a plain cross-product test, triangle
 * by triangle, over several shapes, poses and eyes. The frame tests put a CountingBackend into a
 * HeadlessHost, run frames and read the draws it recorded. The backend empties its records in
 * BeginFrame, so the asserts see the last frame run.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.Rendering;

/// <summary>Flat sides the camera is behind are left out; nothing the camera could see ever is.</summary>
public class FacingSidesTests
{
    public static TheoryData<string> Meshes() => new() { "cube", "banded box", "cylinder", "sphere" };

    /// <summary>
    /// The names must match those in Meshes; any other name falls through to the sphere, just as
    /// "sphere" itself does.
    /// </summary>
    static Mesh Make(string kind) => kind switch
    {
        "cube" => Mesh.Cube(),
        // A unit's body with a band a hair wider round it: sides on several planes along one axis.
        "banded box" => new MeshBuilder()
            .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.2f), Color.white)
            .AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.303f, 0.3f, 0.202f), Color.white, 1)
            .Build(),
        "cylinder" => Mesh.Cylinder(0.5f, 1f, 8),
        _ => Mesh.Sphere(0.5f, 8, 6),
    };

    /// <summary>
    /// Scale comes before rotation in each product, so the sides of a box stay square to each other
    /// and can be left out. The last pose has a negative determinant, which turns the winding of
    /// its triangles round.
    /// </summary>
    static readonly Matrix4x4[] Poses =
    [
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(0.2f, 0.5f, 0.1f) * Matrix4x4.CreateFromQuaternion(Quaternions.Euler(10f, 35f, -20f)) * Matrix4x4.CreateTranslation(1f, 2f, -3f),
        Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateFromQuaternion(Quaternions.Euler(0f, 180f, 0f)) * Matrix4x4.CreateTranslation(-2f, 0f, 1f),
    ];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleFacingTheEye_IsKept(string kind)
    {
        var mesh = Make(kind);
        // The fixed seed gives the same eyes on each run, so a failure can be repeated.
        var random = new Random(7);
        foreach (var world in Poses)
        {
            for (int n = 0; n < 300; n++)
            {
                // Eyes near and far, inside the mesh's slabs and outside them.
                var local = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (n < 100 ? 1.2f : 12f);
                // Eyes are picked in the mesh's own space and moved by the pose, so they keep
                // their place relative to the mesh whatever its scale. The first 100 lie within
                // 0.6 of the origin along each axis, the other 200 within 6.
                var eye = Vector3.Transform(local, world);
                var drawn = mesh.ForViewFrom(in world, eye);
                for (int s = 0; s < mesh.subMeshCount; s++)
                {
                    // Triangles are matched by their three vertex indices, so the reduced mesh
                    // must keep the full mesh's vertex numbering and the order of corners within a
                    // triangle.
                    var kept = new HashSet<(int, int, int)>();
                    var ki = drawn.GetTriangles(s);
                    for (int i = 0; i < ki.Length; i += 3) kept.Add((ki[i], ki[i + 1], ki[i + 2]));
                    var all = mesh.GetTriangles(s);
                    var p = mesh.vertices;
                    bool mirrored = world.GetDeterminant() < 0f;
                    for (int i = 0; i < all.Length; i += 3)
                    {
                        var a = Vector3.Transform(p[all[i]], world);
                        var b = Vector3.Transform(p[all[i + 1]], world);
                        var c = Vector3.Transform(p[all[i + 2]], world);
                        // The winding makes the cross product point out of the front of the
                        // triangle. A mirroring pose reverses it, so the sign is turned back.
                        var face = Vector3.Cross(b - a, c - a) * (mirrored ? -1f : 1f);
                        // Triangles seen edge-on come out near zero and may go either way. The
                        // check runs one way only: a triangle kept although it faces away passes
                        // here, and the box test below counts those.
                        if (Vector3.Dot(face, eye - a) > 1e-6f)
                            Assert.True(kept.Contains((all[i], all[i + 1], all[i + 2])), $"{kind}: triangle {i / 3} faces the eye at {local} but was left out");
                    }
                }
            }
        }
    }

    [Fact]
    public void ABoxSeenFromOutside_KeepsOnlyTheSidesTowardsTheEye_AndAShearedOneKeepsAll()
    {
        var cube = Mesh.Cube();
        var world = Matrix4x4.Identity;
        // A side is two triangles. From (0, 0, 5) the cube shows its +Z side alone, so 2; from (3,
        // 4, 5) it shows +X, +Y and +Z, so 6.
        Assert.Equal(2, cube.ForViewFrom(in world, new Vector3(0f, 0f, 5f)).GetTriangles(0).Length / 3);
        Assert.Equal(6, cube.ForViewFrom(in world, new Vector3(3f, 4f, 5f)).GetTriangles(0).Length / 3);
        // Both eyes are beyond the same three sides, so they must get the same Mesh object; a mesh
        // built afresh for each eye would fail.
        Assert.Same(cube.ForViewFrom(in world, new Vector3(3f, 4f, 5f)), cube.ForViewFrom(in world, new Vector3(2f, 9f, 1f)));
        // Inside, every side faces away: nothing to draw, as the rasteriser would cull it all.
        Assert.Empty(cube.ForViewFrom(in world, Vector3.Zero).GetTriangles(0));

        // A parent scaled unevenly under a rotated child shears the child: its sides aren't square, so all stay.
        var sheared = Matrix4x4.CreateFromQuaternion(Quaternions.Euler(0f, 45f, 0f)) * Matrix4x4.CreateScale(1f, 1f, 3f);
        // A square cube would show this eye one side. Here the mesh itself must come back, not a
        // copy with equal triangles.
        Assert.Same(cube, cube.ForViewFrom(in sheared, new Vector3(0f, 0f, 5f)));
    }

    /// <summary>
    /// A big batch of boxes draws each set of sides its instances show as its own instanced draw, with fewer
    /// triangles in all; a small batch keeps one draw of the whole mesh (a draw costs more than its few triangles
    /// do); double-sided materials and the shadow map always take the whole mesh.
    /// </summary>
    [Theory]
    [InlineData(2 * RenderSystem.SplitBySidesFrom, true)]
    [InlineData(40, false)]
    public void BigBatches_DrawOnlyTheSidesTheirViewsShow(int boxes, bool split)
    {
        using var host = new HeadlessHost();
        var backend = new CountingBackend();
        host.Engine.Rendering.Backend = backend;
        // The rows of boxes hide each other; every one of them is counted here.
        host.Engine.Rendering.OcclusionCulling = false;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.farClipPlane = 200f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternions.LookRotation(new Vector3(0.3f, -1f, -0.2f));
        var solid = new Material();
        var twoSided = new Material { doubleSided = true };
        for (int i = 0; i < boxes; i++)
        {
            var r = new GameObject("Box").AddComponent<MeshRenderer>();
            r.mesh = Primitives.Cube;
            // Alternate boxes take each material, so with an even count each gets half. With 2 *
            // SplitBySidesFrom boxes the solid batch holds exactly SplitBySidesFrom, the smallest
            // size expected to split; with 40 it holds 20.
            r.sharedMaterial = i % 2 == 0 ? solid : twoSided;
            // Twenty columns by five rows, 0.4 m apart, with a new layer a metre further back
            // after each hundred boxes. The integer divisions do the stepping: box 145 is in
            // column 5, row 2 of the second layer, at (-2, 0, -11). Spreading the boxes round the
            // view's axis makes them show different sets of sides.
            r.transform.position = new Vector3((i % 20 - 10f) * 0.4f, (i / 20 % 5 - 2f) * 0.4f, -10f - i / 100);
            r.transform.localScale = new Vector3(0.3f);
        }
        host.RunFrames(2);

        var drawn = backend.Draws.Where(d => d.Material == solid).ToList();
        long triangles = drawn.Sum(d => (long)d.Mesh.GetTriangles(0).Length / 3 * d.Instances);
        // Splitting may change the number of draws but must neither lose a box nor draw it twice.
        Assert.Equal(boxes / 2, drawn.Sum(d => d.Instances));
        if (split)
        {
            Assert.True(drawn.Count > 1, "one draw per set of sides");
            // Three sides of two triangles make 6 for each of the boxes / 2 solid boxes, against
            // 12 for a whole cube.
            Assert.True(triangles <= 6L * boxes / 2, $"{triangles} triangles for {boxes / 2} boxes, each of which shows three sides at most");
        }
        else Assert.Same(Primitives.Cube, Assert.Single(drawn).Mesh);
        Assert.All(backend.Draws.Where(d => d.Material == twoSided), d => Assert.Same(Primitives.Cube, d.Mesh));
        Assert.All(backend.ShadowDraws, m => Assert.Same(Primitives.Cube, m));
        // Stats count the shadow pass too, so its triangles are taken off. The rest is the solid
        // total plus 12 for each two-sided box: with 40 boxes, 20 * 12 + 20 * 12 = 480.
        Assert.Equal(triangles + 12L * boxes / 2, host.Engine.Rendering.Stats.Triangles - backend.ShadowTriangles);

        // One by one, every box draws the whole mesh, as before.
        host.Engine.Rendering.UseInstancing = false;
        host.RunFrames(1);
        Assert.All(backend.Draws, d => Assert.Same(Primitives.Cube, d.Mesh));
    }

    /// <summary>
    /// A backend whose instanced draws share shaders takes a mesh drawn once instanced too, but a mirrored one one by
    /// one, whose draw turns its faces round.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SingleMeshes_DrawInstancedWhereTheBackendAsks_ButNeverMirrored(bool singlesInstanced)
    {
        using var host = new HeadlessHost();
        var backend = new CountingBackend { SinglesInstanced = singlesInstanced };
        host.Engine.Rendering.Backend = backend;
        new GameObject("Camera").AddComponent<Camera>();
        var plain = new Material();
        var mirroredMaterial = new Material();
        // A material each keeps the two boxes in batches of one, and lets the asserts tell their
        // draws apart. The X scale of -1 mirrors the second box.
        foreach (var (material, x, scale) in new[] { (plain, -1f, 1f), (mirroredMaterial, 1f, -1f) })
        {
            var r = new GameObject("Box").AddComponent<MeshRenderer>();
            r.mesh = Primitives.Cube;
            r.sharedMaterial = material;
            r.transform.position = new Vector3(x, 0f, -6f);
            r.transform.localScale = new Vector3(scale, 1f, 1f);
        }
        host.RunFrames(2);

        // Single also fails if the box was drawn twice or not at all.
        Assert.Equal(singlesInstanced, backend.Draws.Single(d => d.Material == plain).Instanced);
        Assert.False(backend.Draws.Single(d => d.Material == mirroredMaterial).Instanced);
    }

    /// <summary>
    /// Records mesh draws instead of making them, with the shadow pass kept apart from the scene.
    /// The remaining calls do nothing or return a fixed value, enough for the engine to run its
    /// frames.
    /// </summary>
    sealed class CountingBackend : IRenderBackend
    {
        public readonly List<(Mesh Mesh, Material Material, int Instances, bool Instanced)> Draws = new();
        public bool SinglesInstanced;
        public bool DrawsSinglesInstanced => SinglesInstanced;
        public readonly List<Mesh> ShadowDraws = new();
        public long ShadowTriangles;
        /// <summary>
        /// True between BeginShadowPass and EndShadowPass; Draw reads it to decide which record a
        /// mesh belongs in.
        /// </summary>
        bool _shadows;

        /// <summary>
        /// Both draw calls end up here. Scene draws keep their material and instance count for the
        /// tests to sort by, while the shadow pass needs just its meshes and a running triangle
        /// total.
        /// </summary>
        void Draw(Mesh mesh, int subMesh, Material material, int instances, bool instanced)
        {
            if (_shadows)
            {
                ShadowDraws.Add(mesh);
                ShadowTriangles += (long)mesh.GetTriangles(subMesh).Length / 3 * instances;
            }
            else Draws.Add((mesh, material, instances, instanced));
        }

        /// <summary>
        /// Without this the counts would add up over the frames of RunFrames, and a total such as
        /// boxes / 2 would no longer hold.
        /// </summary>
        public void BeginFrame(Color clearColor)
        {
            Draws.Clear();
            ShadowDraws.Clear();
            ShadowTriangles = 0;
        }
        public void EndFrame() { }
        public void BeginRenderTarget(RenderTexture target, Color clearColor) { }
        public void EndRenderTarget() { }
        /// <summary>
        /// The assignment's value is also the result, so this sets the flag and returns true in one
        /// go.
        /// </summary>
        public bool BeginShadowPass(in ShadowView view) => _shadows = true;
        public void EndShadowPass() => _shadows = false;
        public void BeginScene3D(in RenderView view, SceneLighting lighting) { }
        public void EndScene3D() { }
        public void DrawMesh3D(Mesh mesh, int subMesh, Material material, in Matrix4x4 world) => Draw(mesh, subMesh, material, 1, false);
        /// <summary>
        /// The number of matrices is the number of instances; where they put the mesh isn't
        /// recorded.
        /// </summary>
        public void DrawMeshInstanced3D(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> worlds) => Draw(mesh, subMesh, material, worlds.Length, true);
        public void DrawText3D(TextMesh text, in Matrix4x4 drawToWorld, float pixelsPerUnit) { }
        public bool CaptureScreenshot(string path) => false;
        public void Dispose() { }
        public void BeginUIScreenCanvas() { }
        public void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld) { }
        public void EndUICanvas() { }
        public void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit) { }
        public void DrawUIRect(Rect rect, Color color) { }
        public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint) { }
        public void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, Color tint) { }
        public void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }
        public Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize) => Vector2.Zero;
        public void PushUIClip(Rect screenRect) { }
        public void PopUIClip() { }
    }
}
